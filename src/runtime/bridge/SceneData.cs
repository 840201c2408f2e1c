namespace Glimvex.Bridge;

// TODO: owned by bridge — the hosted game to load and its mode data.
public sealed class SceneData
{
    public int scene;
    public string data = "";
}

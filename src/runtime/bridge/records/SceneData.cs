namespace Glimvex.Bridge;

/// <summary>The hosted game to load and its mode data; also the reply of "getScene".</summary>
public sealed class SceneData
{
    /// <summary>The scene type of the hosted game, as the registry knows it.</summary>
    public int scene;

    /// <summary>The JSON text of that game's mode record, kept verbatim.</summary>
    public string data = "";
}

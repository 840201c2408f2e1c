namespace Glimvex.Bundles;

// TODO: owned by bundles — one game's resource version of a launch.
public sealed class GameResInfo
{
    public int sceneType;
    public string resVersion = "";
    public string codeVersion = "";
    public byte[]? resData;
}

namespace Glimvex.Bundles.Xml;

/// <summary>A game's resource folder, scene type, game type and dependencies, as the older record tooling names them.</summary>
public sealed class SceneType(string pathName, int sceneType, int gameType, string[] depends)
{
    public string pathName = pathName;
    public int sceneType = sceneType;
    public int gameType = gameType;
    public string[] depends = depends;
}

namespace Glimvex.Core;

/// <summary>The custom loading screens, from the built-in resource "LoadingConfigs".</summary>
public sealed class CustomLoadingConfig : EngineObject
{
    public const string ResourceName = "LoadingConfigs";

    public CustomLoadingInfo[] Infos = [];

    /// <summary>The first entry for both types, or null when the loading screen keeps its own images.</summary>
    public CustomLoadingInfo? Find(int sceneType, int gameType)
    {
        foreach (var info in Infos)
        {
            if (info.SceneType == sceneType && info.GameType == gameType) return info;
        }
        return null;
    }
}

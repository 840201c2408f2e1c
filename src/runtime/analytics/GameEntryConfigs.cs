namespace Glimvex.Core;

/// <summary>The entry scenes of the hosted games, from the built-in resource "GameEntryScenes".</summary>
public sealed class GameEntryConfigs : EngineObject
{
    public const string ResourceName = "GameEntryScenes";

    public GameEntryConfig[] Infos = [];

    /// <summary>Whether loading this scene counts as having entered a game of that scene type.</summary>
    public bool IsEntered(int sceneType, string sceneName)
    {
        foreach (var info in Infos)
        {
            if (info.SceneType == sceneType && info.EntryScenes.Contains(sceneName)) return true;
        }
        return false;
    }
}

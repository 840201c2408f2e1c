namespace Glimvex.Core;

/// <summary>The scenes whose loading completes the launch of one scene type.</summary>
[Serializable]
public sealed class GameEntryConfig
{
    public int SceneType;
    public List<string> EntryScenes = [];
}

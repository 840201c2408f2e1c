namespace Glimvex.Bridge;

/// <summary>The launch mode read from <see cref="SceneData.data"/>: 2 when opened from the host's app home.</summary>
public sealed class SceneInfoData
{
    public const int AppHomeMode = 2;

    public int mode;
}

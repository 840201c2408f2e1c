namespace Glimvex.Logging;

/// <summary>The feature a line of the log file belongs to; written by name in the line.</summary>
public enum LogTag
{
    Undefined = 0,
    AvatarStore = 1,
    AvatarShow = 2,
    AssetBundleLoad = 3,
}

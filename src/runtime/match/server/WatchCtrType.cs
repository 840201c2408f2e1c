namespace Glimvex.Core;

/// <summary>How the spectator camera picks whom it shows.</summary>
public enum WatchCtrType
{
    Follow = 0,
    Auto = 1,
}

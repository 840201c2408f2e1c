namespace Glimvex.Avatar;

/// <summary>Whether the clothes step waits for every part's download or wears a default meanwhile.</summary>
public enum LoadType
{
    WaitAll = 0,
    Default = 1,
}

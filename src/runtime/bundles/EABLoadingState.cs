namespace Glimvex.Bundles;

/// <summary>Where one bundle stands in its fetch and load.</summary>
public enum EABLoadingState
{
    none = 0,
    inLoading = 1,
    fail = 2,
    complete = 3,
}

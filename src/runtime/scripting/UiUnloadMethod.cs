namespace Glimvex.Scripting;

/// <summary>What the UI package toolkit does with a resource of a package when the package is removed.</summary>
public enum UiUnloadMethod
{
    /// <summary>Nothing: the resource belongs to whoever loaded it (a cached bundle).</summary>
    None = 0,

    /// <summary>The resource is destroyed with its package.</summary>
    Destroy = 1,
}

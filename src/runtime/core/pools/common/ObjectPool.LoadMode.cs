namespace GameUtil;

public sealed partial class ObjectPool
{
    /// <summary>Where an entry's template comes from.</summary>
    public enum LoadMode
    {
        /// <summary>The built-in resources, by path.</summary>
        Resource = 0,
        /// <summary>A template the caller registered.</summary>
        Custom = 1,
        /// <summary>The loaded bundles, by asset name, through the resource facade.</summary>
        AssetBundle = 2,
    }
}

namespace Glimvex.Core;

/// <summary>Host application identifiers; one that contains <see cref="OVERSEA"/> marks the international build.</summary>
public static class BundleId
{
    public const string OVERSEA = "com.quillan";
}

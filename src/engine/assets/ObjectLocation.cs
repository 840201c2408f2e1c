namespace Glimvex.Engine;

/// <summary>Where a referenced object is found when its bundle is loaded.</summary>
internal readonly record struct ObjectLocation(ReferenceKind Kind, int Index = -1, string? Bundle = null, string? Path = null)
{
    public static readonly ObjectLocation None = new(ReferenceKind.None);
}

namespace Glimvex.Content.Kit;

/// <summary>
/// The faces of a <see cref="MeshBuilder.Box"/> that are made. A face that always lies against another solid or on
/// the deck is left out, so that no hidden face is drawn.
/// </summary>
[Flags]
public enum BoxFaces
{
    Top = 1,
    Bottom = 2,
    Sides = 4,
    All = Top | Bottom | Sides,
}

namespace Glimvex.Engine;

/// <summary>What a bound channel of a pose writes to.</summary>
enum PoseSlotKind
{
    Transform,
    Active,
    BlendShape,
    Property,
}

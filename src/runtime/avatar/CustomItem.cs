namespace Glimvex.Avatar;

/// <summary>One control of a pinch panel: a bone controller by name, or a control of blend shapes.</summary>
public sealed record CustomItem(string name, CustomItem.CustomDirection direction, CustomItem.CustomType ctype, List<BlendShapInfo>? blendShapes)
{
    public enum CustomType
    {
        BoneType = 0,
        BlendShapeType = 1,
    }

    public enum CustomDirection
    {
        horizontal = 0,
        vertical = 1,
        horizontal_reverse = 2,
        vertical_reverse = 3,
    }
}

namespace Glimvex.Vision.Fov;

/// <summary>Which wall set a polygon is cut by: the upper or the lower one.</summary>
public enum FovType
{
    Top = 0,
    Bot = 1,
}

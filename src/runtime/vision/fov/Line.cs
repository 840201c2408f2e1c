namespace Glimvex.Vision.Fov;

/// <summary>A wall segment from start to end.</summary>
public readonly record struct Line(V3 start, V3 end)
{
    public double height => Math.Max(start.y, end.y);
}

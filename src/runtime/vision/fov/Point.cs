namespace Glimvex.Vision.Fov;

/// <summary>A corner or hit of the field of view, with its distance and angle from the eye.</summary>
public struct Point : IComparable<Point>
{
    public V3 position;
    public double distance;
    public double angle;
    public bool isOnBorder;
    public bool isThroughOtherPoint;
    public bool isInit;

    public Point(V3 position)
    {
        this.position = position;
        isInit = true;
    }

    public Point(V3 position, double distance, double angle)
    {
        this.position = position;
        this.distance = distance;
        this.angle = angle;
        isInit = true;
    }

    public readonly int CompareTo(Point other) => angle < other.angle ? -1 : angle > other.angle ? 1 : 0;
}

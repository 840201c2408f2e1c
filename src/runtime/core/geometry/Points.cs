using Glimvex.App;

namespace Glimvex.Core;

/// <summary>An ordered list of fixed points relative to this object: the born points of a scene, one per seat.</summary>
/// <remarks>The two corner transforms also bound the waiting room's floor, against which server positions are checked.</remarks>
public sealed partial class Points : Behaviour
{
    const string WaitingRoomScene = "waiting_room";

    public Transform? point_rightup;
    public Transform? point_leftdown;
    public PointAppearance appearance = new();
    public int currentIndex = -1;
    public bool looped = true;
    public List<Point> points = [];

    public int Count => points.Count;

    public Point this[int index]
    {
        get => points[index];
        set => points[index] = value;
    }

    /// <summary>The next point in order, wrapping when looped; none when empty or when an unlooped walk has ended.</summary>
    public Point? GetNextPoint(bool toWorldSpace = true)
    {
        if (Count == 0) return null;
        if (!looped && currentIndex >= Count - 1) return null;
        currentIndex = (currentIndex + 1) % Count;
        var point = points[currentIndex];
        return toWorldSpace ? GetWorldSpacePoint(point) : point;
    }

    public Point? GetRandomPoint(bool toWorldSpace = true)
    {
        if (Count == 0) return null;
        var point = points[Randomx.Range(0, Count)];
        return toWorldSpace ? GetWorldSpacePoint(point) : point;
    }

    /// <summary>Inserts before <paramref name="index"/>; -1 appends, and an index outside the list is ignored.</summary>
    public void Add(Point point, int index = -1)
    {
        if (index == -1) points.Add(point);
        else if (index >= 0 && index <= Count) points.Insert(index, point);
    }

    public void Add(Vector3 pos, Vector3 eulerAngles, int index = -1) => Add(new Point(pos, eulerAngles), index);

    public void Add(Vector3 pos, Quaternion rotation, int index = -1) => Add(new Point(pos, rotation), index);

    public void Remove(Point point)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (!ReferenceEquals(points[i], point)) continue;
            points.RemoveAt(i);
            return;
        }
    }

    public void Remove(int index)
    {
        if (index >= 0 && index < Count) points.RemoveAt(index);
    }

    /// <summary>The point's position turned and moved by this transform; scale is ignored.</summary>
    public Vector3 GetWorldPosition(Point p) => Vector3.Transform(p.position, Transform.Rotation) + Transform.Position;

    public Quaternion GetWorldRotation(Point p) => Transform.Rotation * p.rotation;

    public Point GetWorldSpacePoint(Point p) => new(GetWorldPosition(p), GetWorldRotation(p));

    /// <summary>The stored point at <paramref name="index"/> in world space, or none outside the list.</summary>
    /// <remarks>Callers pass a seat number minus one and test for none, so a seat without a point must not throw.</remarks>
    public Point? GetWorldSpacePoint(int index) => index >= 0 && index < Count ? GetWorldSpacePoint(points[index]) : null;

    public bool IsServerPosLegal(Vector3 serverPos) => IsServerPosLegal(serverPos.X, serverPos.Z);

    /// <summary>False only in the waiting room, with both corners set, for a position outside their rectangle.</summary>
    public bool IsServerPosLegal(float x, float z)
    {
        if (!MonoSingleton<SceneUtil>.Instance.IsCurrScene(WaitingRoomScene)) return true;
        if (point_leftdown == null || point_rightup == null) return true;
        var leftDown = point_leftdown!.Position;
        var rightUp = point_rightup!.Position;
        return !(x < leftDown.X || z < leftDown.Z || x > rightUp.X || z > rightUp.Z);
    }
}

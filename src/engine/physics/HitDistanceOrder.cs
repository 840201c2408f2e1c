namespace Glimvex.Engine;

/// <summary>Orders hits nearest first, without allocating a comparison.</summary>
internal readonly struct HitDistanceOrder : IComparer<RaycastHit>
{
    public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
}

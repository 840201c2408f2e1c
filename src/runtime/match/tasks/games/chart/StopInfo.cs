namespace Glimvex.Match.Tasks.Games;

/// <summary>One waypoint of the chart's route and the leg that leaves it; the last waypoint has no leg.</summary>
public sealed class StopInfo
{
    const float MinLegLength = 1e-5f;

    public Vector3 stopPosition;
    public Vector3 nextStopPosition;
    public Vector3 direction;
    public float nextStopDistance;

    public StopInfo(Vector3 stop) => stopPosition = stop;

    public StopInfo(Vector3 stop, Vector3 next)
    {
        stopPosition = stop;
        nextStopPosition = next;
        nextStopDistance = Vector3.Distance(stop, next);
        direction = nextStopDistance > MinLegLength ? (next - stop) / nextStopDistance : Vector3.Zero;
    }
}

namespace Glimvex.Content.Ship;

/// <summary>
/// A fixed console that is not a task: the meeting bell ("ReportBtn"), the camera monitor ("Monitoring") or the
/// thermal-imaging screen ("ThemalImaging").
/// </summary>
public sealed record Station(string Kind, int RoomId, float X, float Z, float Yaw)
{
    /// <summary>How far in front of the console the player stands: the bell sits mid-table, so a step past its edge.</summary>
    public float Reach => Kind == "ReportBtn" ? 2.8f : 0.8f;

    public (float X, float Z) Stand => ShipPlan.Ahead(X, Z, Yaw, Reach);
}

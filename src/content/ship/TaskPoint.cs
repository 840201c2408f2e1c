namespace Glimvex.Content.Ship;

/// <summary>
/// A place where a step of a task is done: a prop of that kind, the spot in front of it where the player stands,
/// and the step (a row of the step table) that the point serves.
/// </summary>
public sealed record TaskPoint(int Id, int RoomId, string Prop, float X, float Z, float Yaw, int Step = 0)
{
    /// <summary>How far in front of the prop the player stands: past the keyboard of the piano, a step elsewhere.</summary>
    public float Reach => Prop == "piano" ? 1.3f : 0.8f;

    /// <summary>Where the player stands to use the prop.</summary>
    public (float X, float Z) Stand => ShipPlan.Ahead(X, Z, Yaw, Reach);
}

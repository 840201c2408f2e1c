namespace Glimvex.Content.Ship;

/// <summary>A place where a task is done: a prop of that kind, and the spot in front of it where the player stands.</summary>
public sealed record TaskPoint(int Id, int RoomId, string Prop, float X, float Z, float Yaw)
{
    /// <summary>Where the player stands to use the prop: 0.8 m in front of it.</summary>
    public (float X, float Z) Stand => ShipPlan.Ahead(X, Z, Yaw, 0.8f);
}

namespace Glimvex.Content.Ship;

/// <summary>A machine that can be sabotaged, and the points where it is repaired (the first is its sabotage point).</summary>
public sealed record Facility(int Id, string Name, int RoomId, string Prop, IReadOnlyList<(float X, float Z, float Yaw)> Points);

namespace Glimvex.Content.Ship;

/// <summary>A security camera on a wall, looking along its yaw; the security room's monitor shows it.</summary>
public sealed record SecurityCamera(int Id, string Name, float X, float Z, float Yaw);

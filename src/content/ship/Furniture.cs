namespace Glimvex.Content.Ship;

/// <summary>One piece of furniture: a kind drawn by <see cref="ShipProps"/>, where it stands and which way it faces.</summary>
/// <remarks>Solid pieces get a collider and take their footprint out of the walkable grid; yaw is a multiple of 90.</remarks>
public sealed record Furniture(string Kind, float X, float Z, float Yaw = 0, bool Solid = true);

using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One point where two colliders touch, with the normal of the other collider's surface there.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

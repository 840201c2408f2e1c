namespace Glimvex.Engine;

/// <summary>Told of each collider a ray's path reaches in the broad phase; returns the ray's new length.</summary>
internal interface IRayVisitor
{
    float Visit(Collider collider, float maxDistance);
}

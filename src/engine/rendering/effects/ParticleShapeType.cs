namespace Glimvex.Engine;

/// <summary>Where particles are born and which way they first fly.</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of the radius, spreading up to the angle around the emitter's forward axis.</summary>
    Cone,
    /// <summary>From inside a sphere of the radius, flying outwards.</summary>
    Sphere,
    /// <summary>From inside a box of the box size, flying forwards.</summary>
    Box,
}

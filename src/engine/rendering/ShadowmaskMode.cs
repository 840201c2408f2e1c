namespace Glimvex.Engine;

/// <summary>How baked and live shadows meet: live shadows only near the camera, or the baked mask beyond them too.</summary>
public enum ShadowmaskMode
{
    Shadowmask,
    DistanceShadowmask,
}

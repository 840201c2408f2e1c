namespace Glimvex.Engine;

/// <summary>The moments of a light's work at which its retained command buffers replay.</summary>
public enum LightEvent
{
    /// <summary>With the shadow map bound and cleared, before the casters draw.</summary>
    BeforeShadowMap,
    /// <summary>With the shadow map still bound, after the casters: the current target is the shadow map.</summary>
    AfterShadowMap,
}

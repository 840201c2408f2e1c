using System.Numerics;

namespace Glimvex.Engine;

/// <summary>The lights a camera's draws receive: ambient, the main directional light with its shadow, a few more, fog.</summary>
public struct LightingState
{
    public Vector4 Ambient;

    /// <summary>Direction the main light travels, in world space; zero when there is none.</summary>
    public Vector3 MainDirection;

    public Vector4 MainColor;

    /// <summary>World to shadow-map clip space; identity without a shadow.</summary>
    public Matrix4x4 ShadowMatrix;

    public RenderTexture? ShadowMap;

    /// <summary>Shadow strength, bias.</summary>
    public Vector2 ShadowParams;

    public int AdditionalCount;

    /// <summary>World position and 1/range² of each extra light; w is 0 for none.</summary>
    public Vector4[] AdditionalPositions;

    public Vector4[] AdditionalColors;

    /// <summary>Spot direction and cos of half the angle (−2 for a point light).</summary>
    public Vector4[] AdditionalSpots;

    /// <summary>Colour; x mode (0 off, 1 linear, 2 exp, 3 exp²), y density, z start, w end.</summary>
    public Vector4 FogColor;

    public Vector4 FogParams;

    public static LightingState Create() => new()
    {
        AdditionalPositions = new Vector4[Light.MaxAdditionalLights],
        AdditionalColors = new Vector4[Light.MaxAdditionalLights],
        AdditionalSpots = new Vector4[Light.MaxAdditionalLights],
        ShadowMatrix = Matrix4x4.Identity,
    };
}

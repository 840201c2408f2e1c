namespace Glimvex.Engine;

/// <summary>Scene-wide lighting and fog: the ambient colour, the sky material, distance fog.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.35f, 0.36f, 0.42f);

    /// <summary>Drawn behind everything by cameras that clear to the sky; null clears to the background colour.</summary>
    public static Material? Skybox { get; set; }

    /// <summary>The light the scene names as its sun; null leaves it to the brightest directional light.</summary>
    public static Light? Sun { get; set; }

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public static float FogDensity { get; set; } = 0.01f;

    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>Texels on a side of the main light's shadow map; kept modest for software drawing.</summary>
    public static int ShadowMapSize { get; set; } = 1024;

    /// <summary>Metres from the camera that the main light's shadows cover.</summary>
    public static float ShadowDistance { get; set; } = 30f;
}

namespace Glimvex.Engine;

/// <summary>
/// The graphics quality ladder: a level index that game code reads to pick its own detail, and the shadow switch
/// that the renderer obeys. Soft shadows are drawn as hard ones, so <see cref="ShadowQuality.HardOnly"/> and
/// <see cref="ShadowQuality.All"/> look alike.
/// </summary>
public static class QualitySettings
{
    static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    static int level = 3;

    public static IReadOnlyList<string> Names => LevelNames;

    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>How many point and spot lights may light a pixel, at most <see cref="Light.MaxAdditionalLights"/>; 0 leaves the sun alone.</summary>
    public static int PixelLightCount { get; set; } = Light.MaxAdditionalLights;

    public static int GetQualityLevel() => level;

    /// <summary>Moves to the level, clamped to the ladder.</summary>
    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, LevelNames.Length - 1);
}

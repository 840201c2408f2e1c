/*
 * Fills three full sets of render settings by hand, one per time of day, with colours written as
 * hex strings and converted by C. Day, Mid and Night each return a new object per call, so whoever
 * needs one instance in two places must keep it. The recipe calls each of them once in PlaceLooks,
 * places the results under the path constants here and passes the same objects on to the camera
 * and the day cycle. The three initialisers set the same fields, so a field added to one look
 * alone would leave the other two at its default.
 */
using Glimvex.Engine;
using Look = Brightholm.RenderSettings;

namespace Glimvex.Content.Island.Brightholm;

/// <summary>The older island's three looks: a clear noon, a coral dusk over a teal sea, and a blue night under the stars.</summary>
public static class BrightholmLooks
{
    /// <summary>
    /// The file name without its extension equals the Name that the matching method sets, here
    /// "rendersettings_day", so a rename has to change both.
    /// </summary>
    public const string DayPath = "Eldmere/ArtResources/Brightholm/rendersettings_day.asset";
    public const string MidPath = "Eldmere/ArtResources/Brightholm/rendersettings_mid.asset";
    public const string NightPath = "Eldmere/ArtResources/Brightholm/rendersettings_night.asset";

    /// <summary>
    /// Takes red, green and blue from the hex string but alpha only from the second argument, so an
    /// alpha returned by Hex is dropped. Only the foam colours pass their own, such as 0.8 by day,
    /// 0.7 at dusk and 0.55 at night; the other colours stay at 1.
    /// </summary>
    static Color C(string hex, float a = 1)
    {
        var c = Kit.Palette.Hex(hex);
        return new Color(c.R, c.G, c.B, a);
    }

    /// <summary>
    /// As the first entry of PlaceLooks, this is the look the main camera's renderer starts with.
    /// It pairs the highest bloom threshold of the three, 0.93, with the lowest strength, 0.12. The
    /// bottom-to-mid line, 0.08, must stay below the mid-to-top line, 0.32, because the gradient's
    /// bands run upwards in that order.
    /// </summary>
    public static Look Day() => new()
    {
        Name = "rendersettings_day",
        gbloom_iteration = 2, gbloom_blurSpread = 0.5f, gbloom_downSample = 2, gbloom_threshold = 0.93f,
        gbloom_strength = 0.12f, gbloom_blurStrength = 0.8f, gbloom_color = C("#FFF4DC"),
        skybox_ground_color = C("#D8ECF5"), skybox_day_top_color = C("#3C8FE0"), skybox_day_mid_color = C("#7DB8EC"),
        skybox_day_bottom_color = C("#BFE0F2"), skybox_bottom_mid_line = 0.08f, skybox_mid_top_line = 0.32f,
        skybox_sun_radius = 1.6f, skybox_moon_radius = 1.2f, skybox_moon_offset = 0.2f,
        skybox_sun_color = C("#FFF2C8"), skybox_moon_color = C("#E8ECF5"), skybox_sunDay_intensity = 1.4f, skybox_moon_intensity = 0,
        skybox_star_intensity = 0, skybox_star_speed = 0.3f,
        skybox_cloud_color = C("#FFFFFF"), skybox_cloud_cutoff = 0.58f, skybox_cloud_cutoff_offset = 0.18f, skybox_cloud_speed = 0.02f,
        skybox_cloud_size = 1.3f, skybox_cloud_density = 0.85f, skybox_bloom_intensity = 1, skybox_bloom_threshold = 0.9f,
        fog_fog_distance = 320, fog_fog_intensity = 0.7f, shadow_color = C("#5E7FA6"), light_color = C("#FFF3DF"),
        grass_color = C("#6FB54E"), water_depth = 4.5f, water_shallow_range = 1.4f, water_foeam_range = 0.45f,
        water_shallow_color = C("#5FD3C8"), water_foeamDay_color = C("#F4FBFA", 0.8f), water_water_color = C("#1C8C9A"),
        water_deep_color = C("#0F4C5C"), water_bloomDay_intensity = 1, water_bloom_threshold = 0.9f,
        wind_speed = 0.2f, wind_strength = 0.22f,
    };

    /// <summary>
    /// Sun, moon and stars all have an intensity above zero in this look alone: 1.3, 0.2 and 0.25.
    /// Its bloom threshold (0.82), bloom strength (0.28) and fog distance (260) lie between those
    /// of the other two looks, while its fog intensity, 0.85, is the highest.
    /// </summary>
    public static Look Mid() => new()
    {
        Name = "rendersettings_mid",
        gbloom_iteration = 2, gbloom_blurSpread = 0.6f, gbloom_downSample = 2, gbloom_threshold = 0.82f,
        gbloom_strength = 0.28f, gbloom_blurStrength = 1, gbloom_color = C("#FFC9A0"),
        skybox_ground_color = C("#F6A36C"), skybox_day_top_color = C("#2B2F66"), skybox_day_mid_color = C("#7A5B8F"),
        skybox_day_bottom_color = C("#F29E6D"), skybox_bottom_mid_line = 0.1f, skybox_mid_top_line = 0.34f,
        skybox_sun_radius = 2.4f, skybox_moon_radius = 1.1f, skybox_moon_offset = 0.3f,
        skybox_sun_color = C("#FFB070"), skybox_moon_color = C("#E8E2F0"), skybox_sunDay_intensity = 1.3f, skybox_moon_intensity = 0.2f,
        skybox_star_intensity = 0.25f, skybox_star_speed = 0.4f,
        skybox_cloud_color = C("#F0A58A"), skybox_cloud_cutoff = 0.6f, skybox_cloud_cutoff_offset = 0.2f, skybox_cloud_speed = 0.015f,
        skybox_cloud_size = 1.1f, skybox_cloud_density = 0.8f, skybox_bloom_intensity = 1.2f, skybox_bloom_threshold = 0.8f,
        fog_fog_distance = 260, fog_fog_intensity = 0.85f, shadow_color = C("#5B4A78"), light_color = C("#FFB27E"),
        grass_color = C("#7A9A4A"), water_depth = 4.5f, water_shallow_range = 1.3f, water_foeam_range = 0.45f,
        water_shallow_color = C("#4FA6A6"), water_foeamDay_color = C("#FFE2CC", 0.7f), water_water_color = C("#1B5C6E"),
        water_deep_color = C("#0A3440"), water_bloomDay_intensity = 1.2f, water_bloom_threshold = 0.8f,
        wind_speed = 0.25f, wind_strength = 0.3f,
    };

    /// <summary>
    /// The sun is off in three ways at once, with radius 0, black colour and intensity 0, while the
    /// moon is at 1 and the stars at 1.1. Water depth is 4.5 here as in the other looks, so moving
    /// from one look to another leaves it unchanged.
    /// </summary>
    public static Look Night() => new()
    {
        Name = "rendersettings_night",
        gbloom_iteration = 2, gbloom_blurSpread = 0.8f, gbloom_downSample = 2, gbloom_threshold = 0.62f,
        gbloom_strength = 0.5f, gbloom_blurStrength = 1.2f, gbloom_color = C("#FFD79A"),
        skybox_ground_color = C("#1E2B4C"), skybox_day_top_color = C("#050A1C"), skybox_day_mid_color = C("#0E1A3A"),
        skybox_day_bottom_color = C("#1B2A4F"), skybox_bottom_mid_line = 0.08f, skybox_mid_top_line = 0.3f,
        skybox_sun_radius = 0, skybox_moon_radius = 1.6f, skybox_moon_offset = 0.15f,
        skybox_sun_color = C("#000000"), skybox_moon_color = C("#F4EEDF"), skybox_sunDay_intensity = 0, skybox_moon_intensity = 1,
        skybox_star_intensity = 1.1f, skybox_star_speed = 0.5f,
        skybox_cloud_color = C("#26365E"), skybox_cloud_cutoff = 0.62f, skybox_cloud_cutoff_offset = 0.2f, skybox_cloud_speed = 0.01f,
        skybox_cloud_size = 1.2f, skybox_cloud_density = 0.6f, skybox_bloom_intensity = 1, skybox_bloom_threshold = 0.7f,
        fog_fog_distance = 220, fog_fog_intensity = 0.8f, shadow_color = C("#1B2340"), light_color = C("#8EA2D8"),
        grass_color = C("#3F6A52"), water_depth = 4.5f, water_shallow_range = 1.2f, water_foeam_range = 0.4f,
        water_shallow_color = C("#2C5E70"), water_foeamDay_color = C("#9FB8D8", 0.55f), water_water_color = C("#0E2F45"),
        water_deep_color = C("#06182A"), water_bloomDay_intensity = 1, water_bloom_threshold = 0.7f,
        wind_speed = 0.15f, wind_strength = 0.18f,
    };
}

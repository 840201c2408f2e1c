namespace Glimvex.Island;

/// <summary>
/// The values of one authored look of an island (day, dusk or night): bloom, sky, fog, shadow, light, grass,
/// flower, water and wind, with the defaults of a new asset. Both islands' settings assets carry these fields
/// under the same names; each renderer reads those it uses and leaves the rest to the looks' authors.
/// </summary>
public abstract class IslandLookSettings : EngineObject
{
    public bool pause;
    public float time;

    public int gbloom_iteration;
    public float gbloom_blurSpread;
    public int gbloom_downSample;
    public float gbloom_threshold;
    public float gbloom_strength;
    public float gbloom_blurStrength;
    public Color gbloom_color = new(0, 0, 0, 0);

    public Color skybox_ground_color = new(0, 0, 0, 0);
    public Color skybox_day_top_color = new(0, 0, 0, 0);
    public Color skybox_day_mid_color = new(0, 0, 0, 0);
    public Color skybox_day_bottom_color = new(0, 0, 0, 0);
    public float skybox_bottom_mid_line = 0.1f;
    public float skybox_mid_top_line = 0.15f;
    public float skybox_sun_radius;
    public float skybox_moon_radius;
    public float skybox_moon_offset;
    public Color skybox_sun_color = new(0, 0, 0, 0);
    public Color skybox_moon_color = new(0, 0, 0, 0);
    public float skybox_sunDay_intensity;
    public float skybox_moon_intensity;
    public Texture? skybox_moon_tex;
    public Texture? skybox_star_tex;
    public float skybox_star_intensity;
    public float skybox_star_speed;
    public Color skybox_cloud_color = new(0, 0, 0, 0);
    public float skybox_cloud_cutoff;
    public float skybox_cloud_cutoff_offset;
    public float skybox_cloud_speed;
    public float skybox_cloud_size;
    public float skybox_cloud_density;
    public float skybox_bloom_intensity;
    public float skybox_bloom_threshold;

    public float fog_lightscattering_intensity = 1;
    public float fog_fog_distance = 200;
    public float fog_fog_intensity = 1;

    public Color shadow_color = new(0, 0, 0, 0);
    public Color light_color = new(0, 0, 0, 0);

    public Color grass_color = new(0, 0, 0, 0);
    public Color grass_foot_color = new(0, 0, 0, 0);
    public float grass_foot_intensity;
    public float grass_bloom_intensity;
    public float grass_bloom_threshold;
    public float flower_intensity;

    public float water_depth;
    public float water_shallow_range;
    public float water_foeam_range;
    public float water_waveL;
    public float water_waveA;
    public float water_waveQ;
    public float water_waterS;
    public Color water_shallow_color = new(0, 0, 0, 0);
    public Color water_foeamDay_color = new(0, 0, 0, 0);
    public Color water_water_color = new(0, 0, 0, 0);
    public Color water_deep_color = new(0, 0, 0, 0);
    public float water_bloomDay_intensity;
    public float water_bloom_threshold;

    public float wind_speed = 0.2f;
    public float wind_strength = 0.2f;
}

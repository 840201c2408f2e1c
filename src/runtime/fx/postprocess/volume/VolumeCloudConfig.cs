/*
 * Holds the authored settings of a cloud layer in public fields and copies them into a material in
 * one call to ApplyToMaterial. The static ids are looked up once by shader property name, and each
 * field has its own id, except that wind direction and speed share a vector. Apart from a scale on
 * the two coefficients and a byte-to-fraction step on the two colours, the values go out as
 * authored. The class keeps no reference to the material, so a changed field reaches the shader
 * only at the next ApplyToMaterial.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>The look of a cloud layer: its noise textures, heights, density, wind and light, written into the cloud material.</summary>
public sealed class VolumeCloudConfig : EngineObject
{
    /// <summary>The coefficients are authored a hundred times larger than the shader takes them.</summary>
    public const float COEFFICIENT_SCALE = 0.01f;

    /// <summary>
    /// These names are the link to the shader, so they must match its property names letter for
    /// letter, spellings such as _DetilTex included. Resolving them once lets ApplyToMaterial write
    /// by integer id.
    /// </summary>
    static readonly int WeatherTexId = Shader.PropertyToID("_WeatherTex");
    static readonly int WeatherTexSizeId = Shader.PropertyToID("_WeatherTexSize");
    static readonly int CloudStartHeightId = Shader.PropertyToID("_CloudStartHeight");
    static readonly int CloudEndHeightId = Shader.PropertyToID("_CloudEndHeight");
    static readonly int BaseTexId = Shader.PropertyToID("_BaseTex");
    static readonly int BaseTileId = Shader.PropertyToID("_BaseTile");
    static readonly int HeightDensityId = Shader.PropertyToID("_HeightDensity");
    static readonly int CloudSizeId = Shader.PropertyToID("_CloudSize");
    static readonly int CloudTopOffsetId = Shader.PropertyToID("_CloudTopOffset");
    static readonly int DetilTexId = Shader.PropertyToID("_DetilTex");
    static readonly int DetilTileId = Shader.PropertyToID("_DetilTile");
    static readonly int DetilStrengthId = Shader.PropertyToID("_DetilStrength");
    static readonly int CurlNoiseId = Shader.PropertyToID("_CurlNoise");
    static readonly int CurlTileId = Shader.PropertyToID("_CurlTile");
    static readonly int CurlStrengthId = Shader.PropertyToID("_CurlStrength");
    static readonly int CloudOverallDensityId = Shader.PropertyToID("_CloudOverallDensity");
    static readonly int CloudTypeModifierId = Shader.PropertyToID("_CloudTypeModifier");
    static readonly int CloudCoverageModifierId = Shader.PropertyToID("_CloudCoverageModifier");
    static readonly int WindDirectionId = Shader.PropertyToID("_WindDirection");
    static readonly int AmbientColorId = Shader.PropertyToID("_AmbientColor");
    static readonly int ScatteringCoefficientId = Shader.PropertyToID("_ScatteringCoefficient");
    static readonly int ExtinctionCoefficientId = Shader.PropertyToID("_ExtinctionCoefficient");
    static readonly int SilverSpreadId = Shader.PropertyToID("_SilverSpread");
    static readonly int MultiScatteringAId = Shader.PropertyToID("_MultiScatteringA");
    static readonly int MultiScatteringBId = Shader.PropertyToID("_MultiScatteringB");
    static readonly int MultiScatteringCId = Shader.PropertyToID("_MultiScatteringC");
    static readonly int AtmosphereSaturateDistanceId = Shader.PropertyToID("_AtmosphereColorSaturateDistance");
    static readonly int AtmosphereColorId = Shader.PropertyToID("_AtmosphereColor");

    public Texture2D? weatherTex;
    /// <summary>
    /// Sent as its own value and not derived from weatherTex, so swapping the texture leaves this
    /// number unchanged.
    /// </summary>
    public int weatherTexSize;
    /// <summary>
    /// X is sent as the start height and Y as the end height, so the default layer runs from 1500
    /// to 9000. ApplyToMaterial does not sort the pair.
    /// </summary>
    public Vector2Int cloudHeightRange = new(1500, 9000);
    public Texture3D? baseTex;
    public float baseTile = 2;
    public Texture2D? heightDensityMap;
    public float overallSize = 50000;
    public float topOffset;
    public Texture3D? detilTexture;
    public float detilTile = 36;
    public float detilStrength = 0.2f;
    public Texture2D? curlNoise;
    public float curlTile = 0.01f;
    public float curlStrength = 5;
    public float overallDensity = 1;
    public float cloudTypeModifier = 1;
    public float cloudCoverageModifier = 1;
    public Vector2 windDirection;
    public float windSpeed;
    public Color32 ambientColor = new(213, 37, 153, 255);
    /// <summary>
    /// The default 0.5 reaches the shader as 0.5 * 0.01 = 0.005, and the extinction default 0.52 as
    /// 0.0052.
    /// </summary>
    public float scatteringCoefficient = 0.5f;
    public float extinctionCoefficient = 0.52f;
    public float silverSpread = 0.1f;
    public float multiScatteringScattering = 0.5f;
    public float multiScatteringExtinction = 0.5f;
    public float multiScatteringEC = 0.5f;
    public float atmosphereSaturateDistance = 100000;
    public Color32 atmosphereColor = new(159, 179, 199, 255);

    /// <summary>
    /// Maps each byte from 0..255 to 0..1, so the ambient default (213, 37, 153, 255) becomes about
    /// (0.835, 0.145, 0.6, 1). The float divisor matters: integer division would turn a channel
    /// below 255 into 0.
    /// </summary>
    static Vector4 Channels(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Writes the full set on each call, so a material shared between configs takes the numbers of
    /// the last one applied. The material must not be null; unset textures are passed on as null
    /// rather than skipped.
    /// </summary>
    public void ApplyToMaterial(Material mat)
    {
        mat.SetTexture(WeatherTexId, weatherTex);
        mat.SetFloat(WeatherTexSizeId, weatherTexSize);
        mat.SetFloat(CloudStartHeightId, cloudHeightRange.X);
        mat.SetFloat(CloudEndHeightId, cloudHeightRange.Y);
        mat.SetTexture(BaseTexId, baseTex);
        mat.SetFloat(BaseTileId, baseTile);
        mat.SetTexture(HeightDensityId, heightDensityMap);
        mat.SetFloat(CloudSizeId, overallSize);
        mat.SetFloat(CloudTopOffsetId, topOffset);
        mat.SetTexture(DetilTexId, detilTexture);
        mat.SetFloat(DetilTileId, detilTile);
        mat.SetFloat(DetilStrengthId, detilStrength);
        mat.SetTexture(CurlNoiseId, curlNoise);
        mat.SetFloat(CurlTileId, curlTile);
        mat.SetFloat(CurlStrengthId, curlStrength);
        mat.SetFloat(CloudOverallDensityId, overallDensity);
        mat.SetFloat(CloudTypeModifierId, cloudTypeModifier);
        mat.SetFloat(CloudCoverageModifierId, cloudCoverageModifier);
        // Packs the direction into x and y and the speed into z, with w fixed at 0. The direction
        // is not normalized here, so its length reaches the shader too.
        mat.SetVector(WindDirectionId, new Vector4(windDirection.X, windDirection.Y, windSpeed, 0));
        mat.SetVector(AmbientColorId, Channels(ambientColor));
        mat.SetFloat(ScatteringCoefficientId, scatteringCoefficient * COEFFICIENT_SCALE);
        mat.SetFloat(ExtinctionCoefficientId, extinctionCoefficient * COEFFICIENT_SCALE);
        mat.SetFloat(SilverSpreadId, silverSpread);
        mat.SetFloat(MultiScatteringAId, multiScatteringScattering);
        mat.SetFloat(MultiScatteringBId, multiScatteringExtinction);
        mat.SetFloat(MultiScatteringCId, multiScatteringEC);
        mat.SetFloat(AtmosphereSaturateDistanceId, atmosphereSaturateDistance);
        mat.SetVector(AtmosphereColorId, Channels(atmosphereColor));
    }
}

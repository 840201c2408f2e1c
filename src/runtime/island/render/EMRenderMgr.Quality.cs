using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    const float LodStep = 0.2f;
    const int GrassRangeBase = 24;
    const int GrassRangeSpan = 232;
    const string WaveKeyword = "_WAVE";

    public void SetComputeOutputTexSupported(bool supported) => supportComputeOutputTex = supported;

    public void SetDynamicCompressTextureSupported(bool supported) => dynamicCompressTextureSupported = supported;

    public void SetGrassRenderSupported(bool supported) => gpuGrassSupported = supported;

    public void SetGPUTerrainEnable(bool enable) => gpuTerrainEnable = enable;

    public bool GetSupportDymicCompress() => supportDynamicCompress;

    public void SetCameraEnable(bool enable)
    {
        if (cam != null) cam.Enabled = enable;
    }

    public void SetCameraActive(bool active)
    {
        if (cam != null) cam.SceneObject.SetActive(active);
    }

    public void SetRoleRenderInited(bool inited) => roleRenderInited_falg = inited;

    public void SetSelfRolePos(float x, float y, float z) => self_role_pos = new Vector3(x, y, z);

    public void SetGrassTrailPlayerPos(int index, float x, float y, float z)
    {
        if ((uint)index < (uint)grassTrailPlayerPosArr.Length) grassTrailPlayerPosArr[index] = new Vector4(x, y, z, 0);
    }

    public bool GetGrassEnable() => supportGrass;

    public void SetGrassEnable(bool enable) => supportGrass = enable;

    public void InvertGrassEnable() => supportGrass = !supportGrass;

    /// <summary>The culling window of a grass level: ⌈lod × 232 + 24⌉ cells, and the thread groups per side that cover twice it in groups of 8.</summary>
    public static (int Range, int Groups) GrassWindow(float lod)
    {
        var range = (int)MathF.Ceiling(lod * GrassRangeSpan + GrassRangeBase);
        return (range, (int)MathF.Ceiling(range * 2 * 0.125f));
    }

    public void SetGrassLOD(float lod)
    {
        detail_lod = lod;
        if (flowerMat != null) flowerMat.SetFloat(_LODFactor_ID, lod);
        if (grassMat != null) grassMat.SetFloat(_LODFactor_ID, lod);
        (detailRange, detail_dispatch_x) = GrassWindow(lod);
        detail_dispatch_y = detail_dispatch_x;
    }

    /// <summary>One grass level down in single precision; below 0 it wraps to 1.</summary>
    public float DecreaseGrassLOD()
    {
        var lod = detail_lod - LodStep;
        if (lod < 0) lod = 1;
        SetGrassLOD(lod);
        return lod;
    }

    public void SetWaterLOD(float lod)
    {
        water_lod = lod;
        if (waterBlock == null) return;
        waterBlock.SetFloat(_LODFactor_ID, lod);
        if (waterRenderer != null) waterRenderer.SetPropertyBlock(waterBlock);
    }

    /// <summary>One water level down; below 0.2 it wraps to 1.</summary>
    public float DecreaseWaterLOD()
    {
        var lod = water_lod - LodStep;
        if (lod < LodStep) lod = 1;
        SetWaterLOD(lod);
        return lod;
    }

    public void SetSceneLOD(float lod)
    {
        scene_lod = lod;
        scene_max_lod = MathF.Max(scene_max_lod, lod);
        QualitySettings.LodBias = lod;
    }

    /// <summary>One scene level down; below 0 it goes back to the highest ever set.</summary>
    public float DecreaseSceneLOD()
    {
        scene_lod -= LodStep;
        if (scene_lod < 0) scene_lod = scene_max_lod;
        QualitySettings.LodBias = scene_lod;
        return scene_lod;
    }

    public void SetShaderLOD(int lod) => Shader.GlobalMaximumLod = lod;

    /// <summary>The next shader level down the ladder 3000, 2500, …, 1000, 500, 400, 200, then 3000 again.</summary>
    public static int NextShaderLOD(int current) => current switch
    {
        >= 1000 => current - 500,
        500 => 400,
        400 => 200,
        _ => 3000,
    };

    public int DecreaseShaderLOD()
    {
        var next = NextShaderLOD(Shader.GlobalMaximumLod);
        Shader.GlobalMaximumLod = next;
        return next;
    }

    public void InverWaterEnable()
    {
        if (waterRenderer != null) waterRenderer.Enabled = !waterRenderer.Enabled;
    }

    public void SetPostProcessEnable(bool enable) => postprocess_flag = enable;

    public bool InverPostProcessEnable() => postprocess_flag = !postprocess_flag;

    public void SetShadowState(int state) => QualitySettings.Shadows = (ShadowQuality)Math.Clamp(state, 0, 2);

    public bool InverShadowState()
    {
        if (QualitySettings.Shadows != ShadowQuality.Disable)
        {
            QualitySettings.Shadows = ShadowQuality.Disable;
            return false;
        }
        QualitySettings.Shadows = ShadowQuality.All;
        return true;
    }

    public void SetReflectCamEnable(bool enable) => reflectCamera_flag = enable;

    public bool InverReflectCamEnable() => reflectCamera_flag = !reflectCamera_flag;

    /// <summary>The global mip limit can only rise.</summary>
    public void SetTextureMaxMipLevel(int level) =>
        QualitySettings.GlobalTextureMipmapLimit = Math.Max(level, QualitySettings.GlobalTextureMipmapLimit);

    /// <summary>
    /// Turns the wind animation on or off. Turning it off while it runs is honoured too, so that a performance
    /// monitor can shed the wind pass; it can only come on where compute output textures are supported.
    /// </summary>
    public void SetWindEnable(bool enable)
    {
        wind_flag = enable && supportComputeOutputTex;
        SetWaveKeyword();
    }

    /// <summary>
    /// Rebuilds the wind map at a new size. While the wind runs the map is rebuilt all the same: the next frame's
    /// wind pass writes the new map, so no frame samples a half-made one.
    /// </summary>
    public void SetWindLOD(int windMapSize)
    {
        this.windMapSize = windMapSize;
        if (windFinalMap != null)
        {
            CreateWindMap(FilterMode.Bilinear, "RT_Wind");
            Shader.SetGlobalTexture(_WindFinalMap_ID, windFinalMap!);
        }
        SetWaveKeyword();
    }

    void SetWaveKeyword()
    {
        foreach (var material in (ReadOnlySpan<Material?>)[flowerMat, grassMat])
        {
            if (material == null) continue;
            if (wind_flag) material.EnableKeyword(WaveKeyword);
            else material.DisableKeyword(WaveKeyword);
        }
    }

    public Color GetWaterSplatmapPixelData(int x, int y) => waterSplatMap != null ? waterSplatMap.GetPixel(x, y) : Color.Clear;

    public Color GetTerrSplatmapPixelData(int x, int y) => terrSplatMap0 != null ? terrSplatMap0.GetPixel(x, y) : Color.Clear;
}

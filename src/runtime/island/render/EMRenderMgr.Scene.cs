/*
 * Binds the renderer to a loaded island scene, sizes the targets it draws into, and tears it all
 * down again. OnEnterMainScene is the entry: it lets go of the previous camera, reads the terrain,
 * takes the new camera and sun, then creates targets and publishes global textures and shader
 * values. Its order matters, because later steps read fields that earlier ones fill, such as the
 * screen size, camera_target_width and sstaticsGo. OnScreenChange only stores a scale and raises a
 * flag, while InitCameraTargetBuffer does the resizing. OnDestory detaches cameras and light
 * before it releases buffers, targets and probes.
 */
using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    public const string TerrainPath = "Sstatics/Terrain_lod";
    public const string StageCameraName = "Stage Camera";
    public const string ReflectCameraName = "Camera_Reflect";
    public const string CloudsPath = "Sstatics/cloud03";
    public const string SkyboxName = "Skybox";
    public const string StaticsName = "Sstatics";
    public const string WaterPath = "Sstatics/water_plan (1)";
    public const string InvertLensPath = "DynamicLights/Directional Light (3)/Directional Light (4)";

    /// <summary>Binds the renderer to the loaded island: its objects by name, the terrain's details, the buffers on camera and sun, the targets.</summary>
    public void OnEnterMainScene(Camera camera)
    {
        // Must run before cam is replaced below, since it works on the camera of the previous
        // entry.
        UnbindCamera();
        if (terrData != null)
        {
            terrData_heightmapScale = terrData.heightmapScale;
            terrData_size = terrData.size;
        }
        // Comes before the two SetVector calls below, which send the blade sizes read here to the
        // materials. With grass off the size fields keep the values they had.
        if (supportGrass && terrData != null) ReadDetails(terrData);
        terrRenderer = FindComponent<MeshRenderer>(TerrainPath);
        if (terrRenderer != null) terrRenderer.Enabled = false;
        if (flowerMat != null) flowerMat.SetVector(_MinHeight_MaxHeight_MinWidth_MaxWidth_ID, new Vector4(flower_minHeight, flower_maxHeight, flower_minWidth, flower_maxWidth));
        if (grassMat != null) grassMat.SetVector(_MinHeight_MaxHeight_MinWidth_MaxWidth_ID, new Vector4(grass_minHeight, grass_maxHeight, grass_minWidth, grass_maxWidth));
        Shader.SetGlobalFloat(_TerrHeightScale_ID, 4 * terrData_heightmapScale.Y);
        if (terrHeightMap != null) Shader.SetGlobalTexture(_TerrHeightMap_ID, terrHeightMap);

        cam = camera;
        cam_trans = camera.Transform;
        screenWidth = Screen.PixelWidth;
        screenHeight = Screen.PixelHeight;
        light = RenderSettings.Sun != null ? RenderSettings.Sun : Light.FindMainLight();
        light_trans = light != null ? light.Transform : null;
        var stage = FindComponent<Camera>(StageCameraName);
        if (stage != null) stage.ClearFlags = CameraClearFlags.Nothing;
        BindReflectCamera();
        QualitySettings.ShadowmaskMode = ShadowmaskMode.Shadowmask;
        // Lowers High only; any other shadow resolution stays as it is set.
        if (QualitySettings.ShadowResolution == ShadowResolution.High) QualitySettings.ShadowResolution = ShadowResolution.Medium;
        if (light != null && cmd_aftShadowMap != null)
        {
            // Clearing first keeps a second entry with the same light from attaching
            // cmd_aftShadowMap twice.
            light.RemoveAllCommandBuffers();
            light.AddCommandBuffer(LightEvent.AfterShadowMap, cmd_aftShadowMap);
            var e = light.Transform.LocalEulerAngles;
            // Keeps the sun's heading and roll but drops its pitch: local angles (50, 30, 0) give
            // Euler(0, 30, 0).
            lightInitRot = Rotation3.Euler(0, e.Y, e.Z);
        }
        // Needs cam and the screen size set above, and must precede InitReflectCamera, which takes
        // a quarter of camera_target_width and camera_target_height.
        InitCameraTargetBuffer();
        camera.AddCommandBuffer(CameraEvent.BeforeOpaque, cmd_preOpaque!);
        camera.AddCommandBuffer(CameraEvent.AfterOpaque, cmd_aftOpaque!);
        camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, cmd_imageEffect!);
        if (reflectCamera_flag) InitReflectCamera();
        BindClouds();
        // The first map uses point filtering; a later SetWindLOD rebuilds it with bilinear
        // filtering.
        CreateWindMap(FilterMode.Point, "RT_WindFinalMap");
        BindSceneRoots();
        // Needs sstaticsGo from BindSceneRoots. Renderers are paired with lightmapItems by their
        // depth-first position and inactive objects are skipped, so switching an object under the
        // root on or off before this call shifts the pairing of those after it.
        ApplyLightmapOffsets();
        // Follows the lightmap step because setting a property block replaces the renderer's whole
        // block. Here the water's block is read back with its lightmap values and the level of
        // detail is added; the other way round, a block shared per material could overwrite that
        // level.
        BindWater();
        if (windFinalMap != null) Shader.SetGlobalTexture(_WindFinalMap_ID, windFinalMap);
        if (terrSplatMap0 != null) Shader.SetGlobalTexture(_TerrSplatmap0_ID, terrSplatMap0);
        // UpdateLightmaps writes lightmapRT only where compute output is supported, so elsewhere
        // the plain texture is bound.
        var lightmap = supportComputeOutputTex ? lightmapRT : fakeLightmapRT;
        if (lightmap != null) Shader.SetGlobalTexture(_LightMap0_ID, lightmap);
        if (terrWorldNormalMap != null) Shader.SetGlobalTexture(_TerrWorldNormalMap_ID, terrWorldNormalMap);
        if (grassTrailTex != null) Shader.SetGlobalTexture(_GrassTrailTex_ID, grassTrailTex);
        preChangedTime = -1;
        dofState_before = DOFState.None;
        dofState_current = DOFState.Mid;
    }

    static SceneObject? Find(string path) => SceneObject.Find(path);

    static T? FindComponent<T>(string path)
        where T : Component
    {
        var node = SceneObject.Find(path);
        return node != null ? node.GetComponent<T>() : null;
    }

    void UnbindCamera()
    {
        // With no camera bound, as on first entry or after OnGameChange, nothing is done here; a
        // target still held is then released by InitCameraTargetBuffer.
        if (cam == null) return;
        cam.TargetTexture = null;
        if (camera_target != null) camera_target.Release();
        cam.RemoveAllCommandBuffers();
    }

    void ReadDetails(TerrainData data)
    {
        // Prototype 0 is taken as the flower and 1 as the grass. With fewer than two, both keep
        // their earlier sizes, though the density buffers below are still rebuilt.
        if (data.detailPrototypes.Length > 1)
        {
            var flower = data.detailPrototypes[0];
            var grass = data.detailPrototypes[1];
            (flower_minWidth, flower_maxWidth, flower_minHeight, flower_maxHeight) = (flower.minWidth, flower.maxWidth, flower.minHeight, flower.maxHeight);
            (grass_minWidth, grass_maxWidth, grass_minHeight, grass_maxHeight) = (grass.minWidth, grass.maxWidth, grass.minHeight, grass.maxHeight);
        }
        terrData_detailWidth = data.detailWidth;
        terrData_detailHeight = data.detailHeight;
        if (cb_density0 != null) cb_density0.Release();
        if (cb_density1 != null) cb_density1.Release();
        cb_density0 = DensityBuffer(data, 0);
        cb_density1 = DensityBuffer(data, 1);
    }

    /// <summary>
    /// Makes a buffer of one int per detail cell, so a 512 × 512 map gives 262,144 ints. The caller
    /// owns it and must release it.
    /// </summary>
    static ComputeBuffer DensityBuffer(TerrainData data, int layer)
    {
        // A compute buffer cannot have zero elements, so an empty detail map still gets one.
        var cells = Math.Max(1, data.detailWidth * data.detailHeight);
        var buffer = new ComputeBuffer(cells, sizeof(int));
        // Uploads only when the layer exists and its length matches exactly; otherwise the buffer
        // is returned with no data set, which also covers the one-element buffer of an empty map.
        if (layer < data.detailLayers.Length && data.detailLayers[layer].cells.Length == cells) buffer.SetData(data.detailLayers[layer].cells);
        return buffer;
    }

    void BindReflectCamera()
    {
        var reflect = Find(ReflectCameraName);
        if (reflect == null) return;
        cam_reflect = reflect.GetComponent<Camera>();
        cam_reflect_trans = reflect.Transform;
        // With the object inactive and its camera disabled, the mirror draws only through the
        // explicit Render calls in InitReflectCamera and RenderReflection.
        reflect.SetActive(false);
        if (cam_reflect != null) cam_reflect.Enabled = false;
    }

    void BindClouds()
    {
        var clouds = Find(CloudsPath);
        // Missing clouds give an empty array, so loops over the renderers do nothing. clouds_block
        // runs parallel to it, index for index.
        clouds_renderer = clouds != null ? clouds.GetComponentsInChildren<MeshRenderer>() : [];
        clouds_block = new MaterialPropertyBlock[clouds_renderer.Length];
        for (var i = 0; i < clouds_renderer.Length; i++)
        {
            clouds_block[i] = new MaterialPropertyBlock();
            // Starts from the renderer's present overrides, so that setting the block later does
            // not wipe them.
            clouds_renderer[i].GetPropertyBlock(clouds_block[i]);
        }
    }

    /// <summary>The wind map at its current size: mips made by hand, repeat wrap, random write.</summary>
    void CreateWindMap(FilterMode filter, string name)
    {
        // One count per 8 texels of a side, in integer division: 256 gives 32, while 100 gives 12
        // and drops the remainder.
        wind_dispath_count = windMapSize / 8;
        // The old texture is gone after this, so a caller must bind the new one to
        // _WindFinalMap_ID again, as OnEnterMainScene and SetWindLOD do.
        if (windFinalMap != null) windFinalMap.Release();
        windFinalMap = new RenderTexture(new RenderTextureDescriptor(windMapSize, windMapSize)
        {
            UseMipMap = true,
            MipCount = WindMips,
            AutoGenerateMips = false,
            EnableRandomWrite = true,
        })
        { Name = name, WrapMode = TextureWrapMode.Repeat, FilterMode = filter };
        windFinalMap_TargetID = new RenderTargetIdentifier(windFinalMap);
    }

    void BindSceneRoots()
    {
        // Reads the light found earlier in OnEnterMainScene. Objects missing from the scene leave
        // their fields null, and SetSceneGoActive skips those.
        lightLens = light != null ? light.GetComponent<LensFlare>() : null;
        lightInvertLens = FindComponent<LensFlare>(InvertLensPath);
        effectSceneGo = Find("Effect_Scene");
        dynamicLightGo = Find("DynamicLights");
        singingSpotlightNodeGo = Find("SingingSpotlightNode");
        djSpotlightNodeGo = Find("DJSpotlightNode");
        billboardGo = Find("Billboard");
        skyboxGo = Find(SkyboxName);
        skyboxRenderer = skyboxGo != null ? skyboxGo.GetComponent<MeshRenderer>() : null;
        if (skyboxRenderer != null)
        {
            skyboxBlock = new MaterialPropertyBlock();
            skyboxRenderer.GetPropertyBlock(skyboxBlock);
            skyboxMat = skyboxRenderer.SharedMaterial;
        }
        sstaticsGo = Find(StaticsName);
    }

    void BindWater()
    {
        waterRenderer = FindComponent<MeshRenderer>(WaterPath);
        if (waterRenderer == null) return;
        waterBlock = new MaterialPropertyBlock();
        waterRenderer.GetPropertyBlock(waterBlock);
        // SetWaterLOD only stores the level while there is no block, so a level chosen before the
        // scene loaded takes effect here.
        waterBlock.SetFloat(_LODFactor_ID, water_lod);
        waterRenderer.SetPropertyBlock(waterBlock);
    }

    /// <summary>A scaled size rounded to the nearest integer, halves to the even neighbour.</summary>
    public static int ScaledSize(float scale, int size) => (int)MathF.Round(scale * size, MidpointRounding.ToEven);

    /// <summary>(Re)creates the scaled target the camera renders into and every post pass reads.</summary>
    public void InitCameraTargetBuffer()
    {
        if (camera_target != null)
        {
            // The camera lets go of the target before it is released, so that it is not left
            // pointing at a dead texture.
            if (cam != null) cam.TargetTexture = null;
            camera_target.Release();
        }
        // At scale 0.5 a side of 1081 gives 540.5, which rounds to the even 540. The floor of 1
        // keeps a tiny scale or an empty screen from asking for a zero-sized texture.
        camera_target_width = Math.Max(1, ScaledSize(screneScale, screenWidth));
        camera_target_height = Math.Max(1, ScaledSize(screneScale, screenHeight));
        camera_target = new RenderTexture(new RenderTextureDescriptor(camera_target_width, camera_target_height, RenderTextureFormat.ARGB32, 24))
        {
            Name = "RT_CameraTarget",
        };
        if (cam != null) cam.SetTargetBuffers(camera_target, null);
        // The identifier wraps one particular texture, so it is made anew with each target.
        _PostProcessTemp_Target_ID = new RenderTargetIdentifier(camera_target);
    }

    /// <summary>
    /// Only stores the size; OnScreenChange reads it, and only while screen resizing is ignored.
    /// </summary>
    public void UpdateResolution(int width, int height)
    {
        current_screen_width = width;
        current_screen_height = height;
    }

    public void SetIgnoreScreenResize(bool ignore) => ignoreScreenResize_flag = ignore;

    /// <summary>The scale the screen change calls for; the targets follow at the next frame's preparation.</summary>
    public void OnScreenChange(int width, int height)
    {
        // Compares the shorter sides, so orientation does not matter: a stored 1280 × 720 on a
        // 1920 × 1080 screen gives 720 / 1080, about 0.667. The float cast keeps the division from
        // truncating to 0.
        screneScale = ignoreScreenResize_flag
            ? Math.Min(current_screen_width, current_screen_height) / (float)Math.Min(Screen.PixelWidth, Screen.PixelHeight)
            : 1f;
        refreshTargetBuffer_flag = true;
    }

    public void SetSceneGoActive(bool active)
    {
        // The terrain, clouds and water sit under sstaticsGo by their paths, so they go on and off
        // with it.
        foreach (var root in (ReadOnlySpan<SceneObject?>)[effectSceneGo, dynamicLightGo, singingSpotlightNodeGo, djSpotlightNodeGo, billboardGo, skyboxGo, sstaticsGo])
            if (root != null) root.SetActive(active);
    }

    public void OnGameChange()
    {
        // Drops the reference only; targets and buffers stay held for the next OnEnterMainScene.
        cam = null;
        OnEndStarFall();
        OnEndStarSpiral();
    }

    /// <summary>Releases everything the renderer made; the instance is not used again.</summary>
    public void OnDestory()
    {
        OnExitCameraDrunk();
        OnEndStarFall();
        OnEndStarSpiral();
        if (cam != null)
        {
            cam.TargetTexture = null;
            cam.RemoveAllCommandBuffers();
            cam.SceneObject.SetActive(false);
        }
        var stage = FindComponent<Camera>(StageCameraName);
        if (stage != null)
        {
            // Undoes the Nothing that OnEnterMainScene set, so the stage camera clears its own
            // background again.
            stage.ClearFlags = CameraClearFlags.SolidColor;
            stage.BackgroundColor = TransparentBlack;
        }
        if (light != null) light.RemoveAllCommandBuffers();
        foreach (var cmd in (ReadOnlySpan<CommandBuffer?>)[cmd_preDraw, cmd_aftShadowMap, cmd_preOpaque, cmd_aftOpaque, cmd_imageEffect, cmd_compressFeatureTex])
            if (cmd != null) cmd.Clear();
        foreach (var buffer in (ReadOnlySpan<ComputeBuffer?>)[cb_args0, cb_args1, cb_append0, cb_append1, cb_density0, cb_density1,
            cb_terr_consumeNodeListBuffer, cb_terr_appendNodeListBuffer, cb_terr_initNodeListBuffer, cb_terr_finalNodeListBuffer,
            cb_terr_finalPatchListBuffer, cb_terr_nodeDescriptBuffer, cb_terr_counterBuffer, cb_terr_indirectBuffer])
            if (buffer != null) buffer.Release();
        foreach (var target in (ReadOnlySpan<RenderTexture?>)[detilPosMap, rt_terr_sectorLODMap, windFinalMap, lightmapRT, camera_target, rt_reflect])
            if (target != null) target.Release();
        ForceReleaseBlurUIRT();
        // Runs before the grids are replaced below, while they still hold the loaded cubemaps.
        DestroyProbes(probes_day);
        DestroyProbes(probes_mid);
        DestroyProbes(probes_night);
        foreach (var set in (ReadOnlySpan<EMAllRenderSerttings>)[setting_render, setting_day, setting_mid, setting_night]) set.Dispose();
        blitMaterial = postProcessMaterial = blurMaterial = null;
        cam = null;
        light = null;
        rt_reflect = camera_target = windFinalMap = null;
        probes_day = probes_mid = probes_night = new Texture?[ProbeGrid, ProbeGrid];
        terrHeightMap = null;
        terrSplatMap0 = null;
        lightInvertLens = null;
        waterSplatMap = null;
        windNoiseTex = null;
        helperCS = null;
        compressTexCS = null;
        // Clears the shared reference only if it still points here, so destroying an older
        // instance leaves a newer one in place.
        if (Latest == this) Latest = null;
    }

    /// <summary>Destroys each probe once: a missing cell shares its look's first probe.</summary>
    static void DestroyProbes(Texture?[,] grid)
    {
        var seen = new HashSet<Texture>();
        foreach (var probe in grid)
            if (probe != null && seen.Add(probe)) EngineObject.Destroy(probe);
    }
}

/*
 * Turns a day time, or the progress of a star fall or star spiral, into a blend of two looks and
 * sends it to the sun, materials, property blocks and shader globals. InitRenderSettingsData packs
 * a look into three arrays, LerpDayNightSetting starts jobs that mix two looks into
 * setting_render, and ApplyRenderSettingDatas completes those jobs before reading the mix.
 * DayNightUpdate and the two sky shows all go through these steps and share changeData, so a show
 * fades from the look the day path last left there. Starting one show ends the other.
 */
using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    /// <summary>
    /// The least move, in day time or in show progress, that redoes the guarded work. The change to
    /// night is 0.05 long, so there a step of 0.005 is a tenth of the blend.
    /// </summary>
    const float SteadyTimeEpsilon = 0.005f;
    const int LerpBatch = 32;
    const float SheepGameSunAngle = 140f;
    const float SunFlareBrightness = 0.1f;
    static readonly Vector4 LightIntensities = new(0.3f, 0.1f, 0, 0);

    /// <summary>
    /// Stores the time and no more; the look follows at the next OnUpdate, and not while a sky show
    /// runs, because the show's own frame method then takes the place of DayNightUpdate.
    /// </summary>
    public void SetDayTime(float time) => dayTime = time;

    /// <summary>
    /// How brightly the island's lanterns shine: the night look's share of the blended look. Their light belongs to
    /// the night as the night's lightmap does, so they come on as night falls, stay lit all night, go out with the
    /// dawn, and shine too while a sky show turns the sky to night.
    /// </summary>
    public float LampGlow { get; private set; }

    /// <summary>
    /// Adds the weights of whichever sides are the night look, compared by reference: night to day
    /// at t = 0.25 gives 0.75, and night to night gives 1. The clamp matters in the star fall,
    /// whose opening factor can come close to 1.05.
    /// </summary>
    float NightShare(EMAllRenderSerttings pre, EMAllRenderSerttings aft, float t) =>
        Math.Clamp((pre == setting_night ? 1 - t : 0) + (aft == setting_night ? t : 0), 0, 1);

    public float GetDayTime() => dayTime;

    /// <summary>Packs an authored look into the three arrays, with the sun angles the look starts and ends at.</summary>
    public static void InitRenderSettingsData(EMAllRenderSerttings set, EMRenderSettings? asset, float angle1, float angle2)
    {
        // The angles are stored before the null check, so a look without an asset still has its
        // sun angles while its three arrays keep what they held.
        set.lightRotAngle1 = angle1;
        set.lightRotAngle2 = angle2;
        if (asset == null) return;
        // Slots are counted in floats: Set fills one and SetColor four, which is why the colours
        // sit at 16, 20, 24 and so on. Readers use the same pair of numbers, so shadow_color, put
        // at (0, 20), comes back through GetVector(0, 20) in ApplyBloomFogWater. If a slot moves
        // here, its readers must move too, including those in RecordWind and RecordPostProcess.
        set.Set(0, 0, asset.gbloom_iteration);
        set.Set(0, 1, asset.gbloom_blurSpread);
        set.Set(0, 2, asset.gbloom_downSample);
        set.Set(0, 3, asset.gbloom_threshold);
        set.Set(0, 4, asset.gbloom_strength);
        set.Set(0, 5, asset.gbloom_blurStrength);
        set.Set(0, 6, asset.fog_lightscattering_intensity);
        set.Set(0, 7, asset.fog_fog_distance);
        set.Set(0, 8, asset.fog_fog_intensity);
        set.Set(0, 9, asset.water_depth);
        set.Set(0, 10, asset.water_shallow_range);
        set.Set(0, 11, asset.water_bloomDay_intensity);
        set.Set(0, 12, asset.water_bloom_threshold);
        set.Set(0, 13, asset.wind_speed);
        set.Set(0, 14, asset.wind_strength);
        set.Set(0, 15, asset.water_foeam_range);
        set.SetColor(0, 16, asset.gbloom_color);
        set.SetColor(0, 20, asset.shadow_color);
        set.SetColor(0, 24, asset.water_shallow_color);
        set.SetColor(0, 28, asset.water_foeamDay_color);
        set.SetColor(0, 32, asset.water_water_color);
        set.SetColor(0, 36, asset.water_deep_color);
        set.SetColor(0, 40, asset.light_color);
        // These two colours are shared. Slot 44 is read back as the top fog colour and as the
        // horizon of both sea and sky, slot 48 as the sky's _MidColor and as the base of the
        // bottom fog colour.
        set.SetColor(0, 44, asset.skybox_day_mid_color);
        set.SetColor(0, 48, asset.skybox_day_bottom_color);

        // Read back twice: as the fog height and as the first half of the sky's _MidTopLine.
        set.Set(1, 0, asset.skybox_bottom_mid_line);
        set.Set(1, 1, asset.skybox_mid_top_line);
        set.Set(1, 2, asset.skybox_sun_radius);
        set.Set(1, 3, asset.skybox_moon_radius);
        set.Set(1, 4, asset.skybox_sunDay_intensity);
        set.Set(1, 5, asset.skybox_moon_intensity);
        set.Set(1, 6, asset.skybox_star_intensity);
        set.Set(1, 7, asset.skybox_star_speed);
        set.Set(1, 8, asset.skybox_bloom_intensity);
        set.Set(1, 9, asset.skybox_bloom_threshold);
        // Slots 10 and 11 carry no setting; they fill up the group of four floats before the
        // colours, which start at 12.
        set.Set(1, 10, 0);
        set.Set(1, 11, 0);
        set.SetColor(1, 12, asset.skybox_ground_color);
        set.SetColor(1, 16, asset.skybox_day_top_color);
        set.SetColor(1, 20, asset.skybox_sun_color);
        set.SetColor(1, 24, asset.skybox_moon_color);

        set.Set(2, 0, asset.grass_foot_intensity);
        set.Set(2, 1, asset.grass_bloom_intensity);
        set.Set(2, 2, asset.grass_bloom_threshold);
        set.Set(2, 3, asset.flower_intensity);
        set.SetColor(2, 4, asset.grass_color);
        set.SetColor(2, 8, asset.grass_foot_color);
    }

    /// <summary>The state, the two looks and the blend factor of a day time, as the day table gives them.</summary>
    public (DOFState State, EMAllRenderSerttings From, EMAllRenderSerttings To, float Factor) DayTable(float time)
    {
        // The tests run in rising order, so each needs just its upper bound. A change lasts 0.05
        // and 20 is 1 / 0.05, so time -0.525 gives (-0.525 + 0.55) * 20 = 0.5, half night and half
        // day. Steady states return factor 0, which is the From look alone, with To naming the
        // look that follows. Both ends of the range are night, so the day joins up with itself.
        if (time <= -0.55f) return (DOFState.Night, setting_night, setting_day, 0);
        if (time < -0.5f) return (DOFState.ChangeToDay, setting_night, setting_day, (time + 0.55f) * 20);
        if (time <= -0.05f) return (DOFState.Day, setting_day, setting_mid, 0);
        if (time <= 0) return (DOFState.ChangeToMid, setting_day, setting_mid, (time + 0.05f) * 20);
        if (time <= 0.45f) return (DOFState.Mid, setting_mid, setting_night, 0);
        if (time < 0.5f) return (DOFState.ChangeToNight, setting_mid, setting_night, (time - 0.45f) * 20);
        return (DOFState.Night, setting_night, setting_day, 0);
    }

    /// <summary>
    /// These states need a new blend at each update that is not skipped, while a steady state needs
    /// one on entry.
    /// </summary>
    static bool IsTransition(DOFState state) => state is DOFState.ChangeToDay or DOFState.ChangeToMid or DOFState.ChangeToNight;

    /// <summary>Maps the day time to a state and blend; blends and applies only in transitions or when the state changed.</summary>
    public void DayNightUpdate(float time)
    {
        // Compares with the last time handled, not with the last frame, so slow drift adds up
        // until it passes the threshold. The test skips nothing while preChangedTime is zero or
        // negative; ending a sky show zeroes it so that the next update reads the table again.
        if (preChangedTime > 0 && MathF.Abs(preChangedTime - time) < SteadyTimeEpsilon) return;
        preChangedTime = time;
        var (state, from, to, factor) = DayTable(time);
        dofState_current = state;
        changeData.from = from;
        changeData.to = to;
        changeData.timeLerp = factor;
        // OnUpdate copies the current state into dofState_before at the end of a frame, so the two
        // differ in the frame a state is entered. A flag that is already set is left set and
        // forces the blend as well.
        if (IsTransition(state) || state != dofState_before) changeData.changed = true;
        if (!changeData.changed) return;
        // The blend jobs are started first so that they can run while the lightmaps, clouds and
        // reflection are handled here. Applying comes last because it waits for them.
        LerpDayNightSetting(from, to, factor);
        UpdateLightmaps(from.lightmap, to.lightmap, factor);
        UpdateCloudMap(from.cloudMap, to.cloudMap, from.cloudFlowMap, to.cloudFlowMap, factor);
        RefreshReflectForBlend();
        ApplyRenderSettingDatas();
    }

    /// <summary>Starts the blend of two looks on the workers; <see cref="ApplyRenderSettingDatas"/> waits for it.</summary>
    public void LerpDayNightSetting(EMAllRenderSerttings pre, EMAllRenderSerttings aft, float lerpFactor)
    {
        // Both angles come from the first look; the second look's angles play no part. With angles
        // 20 and 60 and a factor of 0.25 the sun stands at 60 * 0.25 + 0.75 * 20 = 30 degrees.
        setting_render.lightRotAngle = pre.lightRotAngle2 * lerpFactor + (1 - lerpFactor) * pre.lightRotAngle1;
        LampGlow = NightShare(pre, aft, lerpFactor);
        lerpRendersettingsDataJobHandles[0] = Blend(pre.renderSettings0, aft.renderSettings0, setting_render.renderSettings0, lerpFactor);
        // During a star fall array 1 keeps the values of the blend before the show. ApplySky does
        // not read it then, but the fog height and ground colour in ApplyRenderSettingDatas still
        // do.
        if (!showingStarFall) lerpRendersettingsDataJobHandles[1] = Blend(pre.renderSettings1, aft.renderSettings1, setting_render.renderSettings1, lerpFactor);
        if (supportGrass) lerpRendersettingsDataJobHandles[2] = Blend(pre.renderSettings2, aft.renderSettings2, setting_render.renderSettings2, lerpFactor);
    }

    /// <summary>
    /// The weights are 1 - t and t, so t = 0 yields the first look. The job writes into result
    /// itself, so that array must not be read until the returned handle is completed.
    /// </summary>
    static JobHandle Blend(NativeArray<Vector4> pre, NativeArray<Vector4> aft, NativeArray<Vector4> result, float t) =>
        new LerpRenderSettingJob { data_pre = pre, data_aft = aft, preFactor = 1 - t, lerpFactor = t, result = result }.Schedule(result.Length, LerpBatch);

    /// <summary>Turns the sun, switches the flares and sends the blended look to materials, blocks and globals.</summary>
    public void ApplyRenderSettingDatas()
    {
        // Must come first: it may turn the light round, and both isDay and the light's final
        // direction are used below.
        var isDay = ApplySun();
        Shader.SetGlobalFloat(_IsDay_ID, isDay);
        Shader.SetGlobalVector(_LightIntensitys_ID, LightIntensities);
        Shader.SetGlobalFloat(_LampGlow_ID, LampGlow);
        var r = setting_render;
        if (supportGrass)
        {
            lerpRendersettingsDataJobHandles[2].Complete();
            ApplyGrass(r);
        }
        // Array 0 may still be being written by its job until this returns. If no new blend was
        // started since the last call, the handle is already complete and there is nothing to wait
        // for.
        lerpRendersettingsDataJobHandles[0].Complete();
        ApplyBloomFogWater(r);
        lerpRendersettingsDataJobHandles[1].Complete();
        var forwardY = light_trans != null ? light_trans.Forward.Y : 0;
        // After ApplySun the light faces down or level, so its Y is at most about 0. By day a Y of
        // -0.8 gives s = 0.8 and adds that share of the ground colour to the bottom fog; by
        // moonlight isDay is -1, the product is negative and s is 0.
        var s = MathF.Max(0, -isDay * forwardY);
        // With the rest of the fog, before the opaque scenery of the camera's next render.
        if (cmd_preOpaque != null)
        {
            cmd_preOpaque.SetGlobalFloat(_FogHeight_ID, r.Get(1, 0));
            cmd_preOpaque.SetGlobalVector(_FogBottomColor_ID, r.GetVector(1, 12) * s + r.GetVector(0, 48));
        }
        ApplySky(r);
    }

    /// <summary>The sun's angle for the blend, turned to face down when it would point up (the moon then); returns is-day.</summary>
    float ApplySun()
    {
        // Without a light the scene counts as day, and the flares are left as they are.
        if (light_trans == null) return 1;
        var angle = playingSheepGame ? SheepGameSunAngle : setting_render.lightRotAngle;
        // Starts from lightInitRot each time rather than from the present rotation, so repeated
        // calls do not add up. The angle is in degrees, the quaternion wants radians.
        light_trans.LocalRotation = lightInitRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
        // A positive Y means the sun shines upwards, that is, it is below the horizon. Looking at
        // the point behind the light reverses it, so the same light then serves as the moon, and
        // the two lenses swap their flares.
        if (light_trans.Forward.Y > 0)
        {
            light_trans.LookAt(light_trans.Position - light_trans.Forward);
            ShowFlare(lightLens, moonFlare, 1);
            ShowFlare(lightInvertLens, sunFlare, SunFlareBrightness);
            return -1;
        }
        ShowFlare(lightLens, sunFlare, SunFlareBrightness);
        ShowFlare(lightInvertLens, moonFlare, 1);
        return 1;
    }

    static void ShowFlare(LensFlare? lens, Flare? flare, float brightness)
    {
        if (lens == null) return;
        lens.flare = flare;
        lens.brightness = brightness;
    }

    void ApplyGrass(EMAllRenderSerttings r)
    {
        if (grassMat != null)
        {
            grassMat.SetVector(_Color_ID, r.GetVector(2, 4));
            grassMat.SetVector(_TrailColor_ID, r.GetVector(2, 8));
            grassMat.SetFloat(_TrailLightStrength_ID, r.Get(2, 0));
            // Intensity goes in x and threshold in y, the same packing the water and sky blocks
            // use for _PostProcessFactors.
            grassMat.SetVector(_PostProcessFactors_ID, new Vector4(r.Get(2, 1), r.Get(2, 2), 0, 0));
        }
        if (flowerMat != null) flowerMat.SetFloat(_Light_ID, r.Get(2, 3));
    }

    void ApplyBloomFogWater(EMAllRenderSerttings r)
    {
        if (postProcessMaterial != null) postProcessMaterial.SetVector(_BloomColor_ID, r.GetVector(0, 16));
        // OnUpdatePrepPocessor empties this buffer at the start of a frame, so these commands have
        // to be recorded after it. Shader globals keep their value once set, which lets steady
        // frames record nothing here.
        if (cmd_preOpaque != null)
        {
            cmd_preOpaque.SetGlobalVector(_ShadowColor_ID, r.GetVector(0, 20));
            cmd_preOpaque.SetGlobalVector(_FogTopColor_ID, r.GetVector(0, 44));
            cmd_preOpaque.SetGlobalFloat(_FogEnd_ID, r.Get(0, 7));
            cmd_preOpaque.SetGlobalFloat(_FogScatteringTerm_ID, r.Get(0, 8));
        }
        if (waterBlock != null && waterRenderer != null)
        {
            waterBlock.SetVector(_ShallowColor_ID, r.GetVector(0, 24));
            waterBlock.SetVector(_FoeamColor_ID, r.GetVector(0, 28));
            waterBlock.SetVector(_WaterColor_ID, r.GetVector(0, 32));
            waterBlock.SetVector(_DeepWaterColor_ID, r.GetVector(0, 36));
            waterBlock.SetFloat(_WaterDepth_ID, r.Get(0, 9));
            waterBlock.SetFloat(_ShallowRange_ID, r.Get(0, 10));
            waterBlock.SetFloat(_FoeamRange_ID, r.Get(0, 15));
            waterBlock.SetVector(_PostProcessFactors_ID, new Vector4(r.Get(0, 11), r.Get(0, 12), 0, 0));
            // The sky the sea mirrors where no reflection picture is drawn: the horizon the sky dome shows.
            waterBlock.SetVector(_HorizonColorDay_ID, r.GetVector(0, 44));
            waterRenderer.SetPropertyBlock(waterBlock);
        }
        if (light != null)
        {
            var c = r.GetVector(0, 40);
            light.Color = new Color(c.X, c.Y, c.Z, c.W);
        }
        // The cast drops the fraction of a blended value before it is used as a shift: a width of
        // 1920 becomes 480 at 2 but 960 at 1.9. RecordPostProcess reads both sizes later in the
        // frame and keeps them at 1 or more.
        var downSample = (int)r.Get(0, 2);
        bloom_width = camera_target_width >> downSample;
        bloom_height = camera_target_height >> downSample;
        Shader.SetGlobalFloat(_Global_BloomThreshold_ID, r.Get(0, 3));
        if (postProcessMaterial != null)
        {
            postProcessMaterial.SetFloat(_LuminanceThreshold_ID, r.Get(0, 3));
            postProcessMaterial.SetFloat(_BloomStrength_ID, r.Get(0, 4));
            postProcessMaterial.SetFloat(_BlurLightStrength_ID, r.Get(0, 5));
        }
    }

    void ApplySky(EMAllRenderSerttings r)
    {
        if (skyboxBlock == null || skyboxRenderer == null) return;
        // A show sends just its own parameters. The sky colours already in the block stay as the
        // last normal look wrote them.
        if (showingStarFall)
        {
            skyboxBlock.SetVector(_StarFullR0_R1_He_ID, new Vector4(r.starfull_r0, r.starfull_r1, r.starfull_he, 0));
            skyboxBlock.SetVector(_StarIntensity_StarSpeed_StarFull_ID, new Vector4(r.starfull_star_strength, r.starfull_star_speed, 0, 0));
            skyboxBlock.SetVector(_StarFullEdge_Noise_Light_ID, new Vector4(r.starfull_edge_noise, r.starfull_edge_light, 0, 0));
        }
        else if (showingStarSpiral)
        {
            skyboxBlock.SetVector(_StarSpiralSpeed_Len_Height_ID, new Vector4(r.starSpiral_speed, r.starSpiral_len, r.starSpiral_height, 0));
        }
        else
        {
            skyboxBlock.SetVector(_BottomColor_ID, r.GetVector(1, 12));
            skyboxBlock.SetVector(_TopColor_ID, r.GetVector(1, 16));
            skyboxBlock.SetVector(_HorizonColorDay_ID, r.GetVector(0, 44));
            skyboxBlock.SetVector(_MidColor_ID, r.GetVector(0, 48));
            skyboxBlock.SetVector(_MidTopLine_ID, new Vector4(r.Get(1, 0), r.Get(1, 1), 0, 0));
            skyboxBlock.SetVector(_SunRadius_MoonRadius_ID, new Vector4(r.Get(1, 2), r.Get(1, 3), 0, 0));
            skyboxBlock.SetVector(_SunColor_ID, r.GetVector(1, 20));
            skyboxBlock.SetVector(_MoonColor_ID, r.GetVector(1, 24));
            skyboxBlock.SetVector(_SunIntensity_MoonIntensity_ID, new Vector4(r.Get(1, 4), r.Get(1, 5), 0, 0));
            skyboxBlock.SetVector(_StarIntensity_StarSpeed_ID, new Vector4(r.Get(1, 6), r.Get(1, 7), 0, 0));
            skyboxBlock.SetVector(_PostProcessFactors_ID, new Vector4(r.Get(1, 8), r.Get(1, 9), 0, 0));
        }
        skyboxRenderer.SetPropertyBlock(skyboxBlock);
    }

    /// <summary>The cloud maps and alpha of a blend: the first look's until 0.475 (fading out from 0.4), then the second's, fading in to 0.5.</summary>
    public static (bool UseAft, float Alpha) CloudBlend(float t)
    {
        // The slopes are 1 / 0.075 and 1 / 0.025, so the alpha reaches 0 at 0.475, where the
        // textures are exchanged unseen. For example t = 0.4375 gives 1 - 0.0375 * 13.3333 = 0.5
        // of the first map, and t = 0.4875 gives 0.5 of the second.
        if (t <= 0.4f) return (false, 1);
        if (t <= 0.475f) return (false, 1 - (t - 0.4f) * 13.3333f);
        if (t <= 0.5f) return (true, (t - 0.475f) * 40);
        return (true, 1);
    }

    public void UpdateCloudMap(Texture? cloudMap_pre, Texture? cloudMap_aft, Texture? flowMap_pre, Texture? flowMap_aft, float timeLerp)
    {
        var (useAft, alpha) = CloudBlend(timeLerp);
        setting_render.cloudMap = useAft ? cloudMap_aft : cloudMap_pre;
        setting_render.cloudFlowMap = useAft ? flowMap_aft : flowMap_pre;
        // Renderer i takes block i, so clouds_block needs at least as many entries as
        // clouds_renderer.
        for (var i = 0; i < clouds_renderer.Length; i++)
        {
            var block = clouds_block[i];
            block.SetTexture(_MainTex_ID, setting_render.cloudMap);
            block.SetTexture(_FlowMap_ID, setting_render.cloudFlowMap);
            block.SetColor(_Color_ID, new Color(1, 1, 1, alpha));
            clouds_renderer[i].SetPropertyBlock(block);
        }
    }

    /// <summary>The look of the current state: day for Day and ChangeToMid, night for Night and ChangeToDay, else mid.</summary>
    public EMAllRenderSerttings GetCurrentDofRenderSetting() => LookOf(dofState_current);

    /// <summary>
    /// A change state counts as the look it is leaving, so ChangeToNight falls to the mid look. The
    /// sky shows use this to choose the look they return to.
    /// </summary>
    EMAllRenderSerttings LookOf(DOFState state) => state switch
    {
        DOFState.Day or DOFState.ChangeToMid => setting_day,
        DOFState.Night or DOFState.ChangeToDay => setting_night,
        _ => setting_mid,
    };

    /// <summary>
    /// A second call during the show does nothing, so the progress is not restarted. The spiral is
    /// ended before the flag is set, which keeps both keywords from being on together.
    /// </summary>
    public void OnShowStarFall()
    {
        if (showingStarFall) return;
        OnEndStarSpiral();
        showingStarFall = true;
        if (skyboxMat != null) skyboxMat.EnableKeyword("_STARFULL_ON");
    }

    /// <summary>
    /// Can be called when no star fall is running, as OnShowStarSpiral does. It zeroes the progress
    /// and the two phase flags, so the next show begins from the start.
    /// </summary>
    public void OnEndStarFall()
    {
        starFallLerp = 0;
        preStarFallLerp = 0;
        preChangedTime = 0;
        showingStarFall = false;
        starFallBeginShow = false;
        starFallEndShow = false;
        if (skyboxMat != null) skyboxMat.DisableKeyword("_STARFULL_ON");
    }

    /// <summary>
    /// Mirrors OnShowStarFall: ignored while already running, and it ends the other show first.
    /// </summary>
    public void OnShowStarSpiral()
    {
        if (showingStarSpiral) return;
        OnEndStarFall();
        showingStarSpiral = true;
        if (skyboxMat != null) skyboxMat.EnableKeyword("_STARSPIRAL_ON");
    }

    /// <summary>
    /// Like OnEndStarFall, it also zeroes preChangedTime, so DayNightUpdate cannot skip its next
    /// call.
    /// </summary>
    public void OnEndStarSpiral()
    {
        starSpiralLerp = 0;
        preStarSpiralLerp = 0;
        preChangedTime = 0;
        showingStarSpiral = false;
        starSpiralBegenShow = false;
        starSpiralEndShow = false;
        if (skyboxMat != null) skyboxMat.DisableKeyword("_STARSPIRAL_ON");
    }

    /// <summary>One frame of the 40-second star fall: towards night and the falling sky, a long hold, then back.</summary>
    public void DayNightUpdate_StarFall()
    {
        // Uses the deltaTime field, which OnUpdate sets before it calls this method.
        starFallLerp += starFallSpeed * deltaTime;
        if (starFallLerp >= 1)
        {
            OnEndStarFall();
            return;
        }
        // Set on every frame the show goes on, the hold included, because OnUpdate clears it at
        // the end of a frame and passes it to UpdateReflectProbe before that.
        changeData.changed = true;
        float factor;
        if (starFallLerp < 0.15f)
        {
            // Runs once per show. Here changeData.from stays untouched and is the look being left.
            if (!starFallBeginShow)
            {
                starFallBeginShow = true;
                changeData.to = setting_night;
            }
            // Progress 0.1 gives a factor of 0.7. The last frames before 0.15 go a little past 1.
            factor = starFallLerp * 7;
            LerpDayNightSetting(changeData.from ?? setting_mid, setting_night, factor);
            StarFallCurve(setting_render, factor);
        }
        else if (starFallLerp <= 0.9f)
        {
            // Nothing is blended or applied during the hold, so the last opening frame stays on
            // screen. The progress is still noted for the step test used when the show fades out.
            preStarFallLerp = starFallLerp;
            return;
        }
        else
        {
            if (!starFallEndShow)
            {
                starFallEndShow = true;
                // Asked for when the fade out begins; dofState_current is not updated by the
                // shows, so this is the look of the state from before the show.
                changeData.to = GetCurrentDofRenderSetting();
                changeData.from = setting_night;
            }
            // Maps the last tenth to 0 to 1: progress 0.95 gives 0.5.
            factor = (starFallLerp - 0.9f) * 10;
            LerpDayNightSetting(setting_night, changeData.to ?? setting_mid, factor);
            StarFallBack(setting_render, factor);
        }
        ApplyRenderSettingDatas();
        // The look is applied each frame of a fade, but lightmaps, clouds and reflection follow
        // just when the progress has moved more than 0.005 since they were last done. A stored 0
        // marks a fresh show and lets the first frame through.
        if (preStarFallLerp > 0 && MathF.Abs(preStarFallLerp - starFallLerp) <= SteadyTimeEpsilon) return;
        ShowBlendOf(factor);
        preStarFallLerp = starFallLerp;
    }

    /// <summary>One frame of the minute-long star spiral.</summary>
    public void DayNightUpdate_StarSpiral()
    {
        starSpiralLerp += starSpiralSpeed * deltaTime;
        if (starSpiralLerp >= 1)
        {
            OnEndStarSpiral();
            return;
        }
        changeData.changed = true;
        float factor;
        var r = setting_render;
        if (starSpiralLerp < 0.05f)
        {
            if (!starSpiralBegenShow)
            {
                starSpiralBegenShow = true;
                changeData.to = setting_night;
            }
            // The opening takes the first twentieth of the show: progress 0.025 gives a factor of
            // 0.5 and a height of 1.25.
            factor = starSpiralLerp * 20;
            LerpDayNightSetting(changeData.from ?? setting_mid, setting_night, factor);
            r.starSpiral_height = factor * 2.5f;
            r.starSpiral_speed = 0.5f;
        }
        else if (starSpiralLerp < 0.4f)
        {
            // No new blend is started here; the finished mix from the opening is sent again each
            // frame. From 0.4 to 0.9 even that stops.
            ApplyRenderSettingDatas();
            preStarSpiralLerp = starSpiralLerp;
            return;
        }
        else if (starSpiralLerp <= 0.9f)
        {
            preStarSpiralLerp = starSpiralLerp;
            return;
        }
        else
        {
            if (!starSpiralEndShow)
            {
                starSpiralEndShow = true;
                changeData.to = GetCurrentDofRenderSetting();
                changeData.from = setting_night;
            }
            factor = (starSpiralLerp - 0.9f) * 10;
            LerpDayNightSetting(setting_night, changeData.to ?? setting_mid, factor);
            // These must be set before ApplyRenderSettingDatas, which sends them to the sky. At
            // progress 0.95 the factor is 0.5, giving height 200, length 0.5 and speed 0.25.
            r.starSpiral_height = factor * 400;
            r.starSpiral_len = 1 - factor;
            r.starSpiral_speed = (1 - factor) * 0.5f;
        }
        ApplyRenderSettingDatas();
        if (preStarSpiralLerp > 0 && MathF.Abs(preStarSpiralLerp - starSpiralLerp) <= SteadyTimeEpsilon) return;
        ShowBlendOf(factor);
        preStarSpiralLerp = starSpiralLerp;
    }

    /// <summary>The lightmaps, clouds and reflection of a sky show's blend between its two looks.</summary>
    void ShowBlendOf(float factor)
    {
        // The phases of a show set changeData before calling this, so the fallbacks matter just
        // when a look is null.
        var from = changeData.from ?? setting_mid;
        var to = changeData.to ?? setting_night;
        UpdateLightmaps(from.lightmap, to.lightmap, factor);
        UpdateCloudMap(from.cloudMap, to.cloudMap, from.cloudFlowMap, to.cloudFlowMap, factor);
        RefreshReflectForBlend();
    }

    /// <summary>The star-fall sky for factor t: five segments of width 0.2, each taking on from the one before.</summary>
    public static void StarFallCurve(EMAllRenderSerttings r, float t)
    {
        // Segments write just the values they change and leave the rest in r, so t has to pass
        // through them in order on the same object. Here s runs from 0 to 1 and ends at strength
        // 6, edge light 5 and height 4.
        if (t < 0.2f)
        {
            var s = t * 5;
            r.starfull_r0 = 0;
            r.starfull_r1 = 0;
            r.starfull_edge_noise = 0.2f;
            r.starfull_star_strength = 6 * s;
            r.starfull_edge_light = 5 * s;
            r.starfull_he = 4 * s;
            r.starfull_star_speed = 1;
        }
        else if (t < 0.4f)
        {
            // Starts at the 0.2 and 5 the first segment ended with: t = 0.3 gives s = 0.5, noise
            // 0.5 and edge light 12.5.
            var s = (t - 0.2f) * 5;
            r.starfull_edge_noise = 0.8f * s + 0.2f * (1 - s);
            r.starfull_edge_light = 20 * s + 5 * (1 - s);
        }
        else if (t < 0.6f)
        {
            // At t = 0.5, s is 0.5, which gives speed 0.55, height 6, strength 9, r1 0.5 and noise
            // 1.4.
            var s = (t - 0.4f) * 5;
            r.starfull_star_speed = (1 - s) + 0.1f * s;
            r.starfull_he = 8 * s + 4 * (1 - s);
            r.starfull_star_strength = 12 * s + 6 * (1 - s);
            r.starfull_r1 = s;
            r.starfull_edge_noise = 2 * s + 0.8f * (1 - s);
        }
        else if (t < 0.8f)
        {
            var s = (t - 0.6f) * 5;
            r.starfull_he = 40 * s + 8 * (1 - s);
            r.starfull_r1 = (1 - s) + 10 * s;
            r.starfull_edge_noise = 4 * s + 2 * (1 - s);
        }
        else
        {
            // Goes on from height 40, r1 10 and noise 4, and at t = 1 reaches the values
            // StarFallBack starts from.
            var s = (t - 0.8f) * 5;
            r.starfull_r0 = 150 * s;
            r.starfull_he = 150 * s + 40 * (1 - s);
            r.starfull_r1 = 150 * s + 10 * (1 - s);
            r.starfull_edge_noise = 8 * s + 4 * (1 - s);
        }
    }

    /// <summary>The star-fall sky easing back to the normal one as t goes from 0 to 1.</summary>
    public static void StarFallBack(EMAllRenderSerttings r, float t)
    {
        // At t = 0 these equal the end of StarFallCurve, so the fade out begins without a jump.
        // Change an end value there and its factor here must change too. At t = 1 all are 0 but
        // the star speed, which is back at 1.
        var a = 1 - t;
        r.starfull_r0 = 150 * a;
        r.starfull_r1 = 150 * a;
        r.starfull_star_speed = 0.1f * a + t;
        r.starfull_edge_noise = 8 * a;
        r.starfull_edge_light = 20 * a;
        r.starfull_he = 150 * a;
        r.starfull_star_strength = 12 * a;
    }

    /// <summary>
    /// The flag makes later ApplySun calls use the fixed angle. The sun is also turned at once,
    /// because in a steady state no look is applied and the flag alone would not move it.
    /// </summary>
    public void OnSheepGameStart()
    {
        playingSheepGame = true;
        TurnSun(SheepGameSunAngle);
    }

    /// <summary>
    /// The blended angle goes on being computed during the game, so the sun returns to where the
    /// latest blend puts it, not to where it stood at the start.
    /// </summary>
    public void OnSheepGameEnd()
    {
        playingSheepGame = false;
        TurnSun(setting_render.lightRotAngle);
    }

    /// <summary>
    /// Sets the rotation alone; turning the light into the moon and choosing flares is left to the
    /// next ApplySun.
    /// </summary>
    void TurnSun(float angle)
    {
        if (light_trans == null) return;
        light_trans.LocalRotation = lightInitRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
    }
}

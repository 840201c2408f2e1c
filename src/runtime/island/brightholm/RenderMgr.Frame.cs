namespace Brightholm;

public sealed partial class RenderMgr
{
    const int DetailForwardPass = 0;
    static readonly Vector4 LightIntensities = new(0.3f, 0.1f, 0, 0);
    const float RelightDegrees = 0.25f;
    static readonly float RelightCosine = MathF.Cos(RelightDegrees * MathF.PI / 180);

    protected override void OnUpdate()
    {
        if (settings == null || helperCs == null || cmd_preOpaque == null) return;
        time = settings.time;
        envTime = AdvanceWindClock(envTime, Time.DeltaTime);
        cmd_preOpaque.Clear();
        MirrorReflectionCamera();
        if (light != null) light.Color = settings.light_color;
        var phase = DayPhase.At(time);
        var blended = BlendLightmaps(phase);
        var isDay = TurnSun(phase.SunAngle);
        PickAmbientProbe(phase.LightmapFactor);
        cmd_preOpaque.SetGlobalFloat(Ids.IsDay, isDay);
        cmd_preOpaque.SetGlobalVector(Ids.LightIntensitys, LightIntensities);
        if (grassMat != null) grassMat.SetColor(Ids.Color, settings.grass_color);
        CopyBloom(settings);
        PushSky(settings);
        LightGround(settings, blended);
        PushWater(settings);
        AnimateWind(settings);
        CullDetails();
        if (!supportVertexBuffer) WritePositionMap();
        RecordDetailDraws(cmd_preOpaque);
    }

    /// <summary>The wind clock runs at a tenth of game time and starts again from 0 once past a minute.</summary>
    public static float AdvanceWindClock(float clock, float deltaSeconds)
    {
        var next = clock + deltaSeconds * WindClockRate;
        return next > WindClockWrap ? 0 : next;
    }

    /// <summary>The reflection camera stands mirrored below the water plane, looking up as far as the main one looks down.</summary>
    void MirrorReflectionCamera()
    {
        if (cam == null || cam_reflect == null) return;
        var t = cam.Transform;
        var p = t.Position;
        var f = t.Forward;
        var r = cam_reflect.Transform;
        r.Position = new Vector3(p.X, 2 * reflect_height - p.Y, p.Z);
        r.Rotation = Rotation3.LookRotation(new Vector3(f.X, -f.Y, f.Z), t.Up);
        r.Rotate(new Vector3(0, 0, 180));
        if (rt_reflect != null) cmd_preOpaque!.SetGlobalTexture(Ids.ReflectRT, rt_reflect);
        cam_reflect.Enabled = MirrorShows();
    }

    /// <summary>
    /// Whether the water shows the mirror camera's picture: not while the water's own planar reflection is
    /// live at full weight, for the water then mixes in none of it, and drawing it would be a fourth view of
    /// the scene every frame for nothing.
    /// </summary>
    bool MirrorShows()
    {
        if (water == null || waterSurface == null || !waterSurface.IsActiveAndEnabled || !waterSurface.useReflection) return true;
        return water.GetFloat(Ids.ReflectionAlpha) < 1;
    }

    /// <summary>Records the blend of the phase's lightmaps when it differs from the last one; says whether it did.</summary>
    bool BlendLightmaps(DayPhase phase)
    {
        cmd_preOpaque!.SetComputeFloatParam(helperCs!, Ids.LightmapLerpFactor, phase.LightmapFactor);
        var blend = phase with { SunAngle = 0 };
        if (blend == lastBlend) return false;
        lastBlend = blend;
        var pre = SetOf(phase.Pre);
        var aft = SetOf(phase.Aft);
        for (var i = 0; i < LightmapCount; i++)
        {
            if (pre[i] is { } p) cmd_preOpaque.SetComputeTextureParam(helperCs!, LightmapKernel, Ids.PreLightmap[i], p);
            if (aft[i] is { } a) cmd_preOpaque.SetComputeTextureParam(helperCs!, LightmapKernel, Ids.AftLightmap[i], a);
            cmd_preOpaque.SetComputeTextureParam(helperCs!, LightmapKernel, Ids.FinalLightmap[i], lightmaps[i]!);
        }
        cmd_preOpaque.DispatchCompute(helperCs!, LightmapKernel, LightmapGroups, LightmapGroups, 1);
        return true;
    }

    /// <summary>
    /// Lights the ground's colours into its picture, after the lightmaps are blended and the shadow colour is
    /// set: again only when the sun, the shadow colour or the blend changed, for the same inputs give the same
    /// picture. The ground then reads one texel a pixel where it read three.
    /// </summary>
    void LightGround(RenderSettings s, bool blended)
    {
        if (litGround == null) return;
        var sun = light == null ? Vector3.Zero : GrassFrustum.Normalise(light.Transform.Forward);
        if (!blended && s.shadow_color == lastGroundLight.Shadow && SunHeld(sun, lastGroundLight.Sun)) return;
        lastGroundLight = (sun, s.shadow_color);
        var cmd = cmd_preOpaque!;
        cmd.SetComputeVectorParam(helperCs!, Ids.GroundLightDir, new Vector4(sun, 0));
        if (terrMat != null)
        {
            cmd.SetComputeVectorParam(helperCs!, Ids.Sand, terrMat.GetColor(Ids.Sand).ToVector4());
            cmd.SetComputeVectorParam(helperCs!, Ids.Grass, terrMat.GetColor(Ids.Grass).ToVector4());
            cmd.SetComputeVectorParam(helperCs!, Ids.Rock, terrMat.GetColor(Ids.Rock).ToVector4());
            cmd.SetComputeVectorParam(helperCs!, Ids.Path, terrMat.GetColor(Ids.Path).ToVector4());
        }
        cmd.SetComputeTextureParam(helperCs!, LitGroundKernel, Ids.LitGround, litGround);
        cmd.DispatchCompute(helperCs!, LitGroundKernel, litGround.Width / LitGroundGroupSize, litGround.Height / LitGroundGroupSize, 1);
    }

    Texture?[] SetOf(DayLook look) => look switch
    {
        DayLook.Day => day_lightmaps,
        DayLook.Mid => mid_lightmaps,
        _ => night_lightmaps,
    };

    /// <summary>Turns the sun by the phase's angle; below the horizon it is flipped to light from above. Returns 1 by day, −1 by night.</summary>
    float TurnSun(float angle)
    {
        if (light == null) return 1;
        light.Intensity = SunIntensity;
        var t = light.Transform;
        t.LocalRotation = lightInitRot;
        t.Rotate(new Vector3(angle, 0, 0));
        if (t.Forward.Y <= 0) return 1;
        t.Forward = -t.Forward;
        return -1;
    }

    void PickAmbientProbe(float factor)
    {
        if (cam == null) return;
        var cell = ProbeGrid.CellOf(cam.Transform.Position);
        if (!ProbeGrid.Inside(cell)) return;
        cmd_preOpaque!.SetGlobalFloat(Ids.ProbeLerpFactor, factor);
        cmd_preOpaque.SetGlobalFloat(Ids.ReflectProbesDst, 1);
        var grid = ProbeGrid.LookOfName(settings!.Name) switch
        {
            DayLook.Day => probes_day,
            DayLook.Mid => probes_mid,
            DayLook.Night => probes_night,
            _ => null,
        };
        if (grid == null || grid[cell.X, cell.Z] is not { } probe) return;
        cmd_preOpaque.SetGlobalTexture(Ids.AmbientTexPre, probe);
        cmd_preOpaque.SetGlobalTexture(Ids.AmbientTexAft, probe);
        cmd_preOpaque.SetGlobalTexture(Ids.AmbientTexPreNear, probe);
        cmd_preOpaque.SetGlobalTexture(Ids.AmbientTexAftNear, probe);
    }

    void CopyBloom(RenderSettings s)
    {
        if (bloom == null) return;
        bloom.iterations = s.gbloom_iteration;
        bloom.blurSpread = s.gbloom_blurSpread;
        bloom.downSample = s.gbloom_downSample;
        bloom.luminanceThreshold = s.gbloom_threshold;
        bloom.bloomStrength = s.gbloom_strength;
        bloom.blurBloomStrength = s.gbloom_blurStrength;
        bloom.bloomColor = s.gbloom_color;
    }

    void PushSky(RenderSettings s)
    {
        if (skybox != null)
        {
            skybox.SetVector(Ids.SunRadiusMoonRadius, new Vector4(s.skybox_sun_radius, s.skybox_moon_radius, 0, 0));
            skybox.SetFloat(Ids.MoonOffset, s.skybox_moon_offset);
            skybox.SetColor(Ids.SunColor, s.skybox_sun_color);
            skybox.SetColor(Ids.MoonColor, s.skybox_moon_color);
            skybox.SetVector(Ids.StarIntensityStarSpeed, new Vector4(s.skybox_star_intensity, s.skybox_star_speed, 0, 0));
            skybox.SetVector(Ids.PostProcessFactors, new Vector4(s.skybox_bloom_intensity, s.skybox_bloom_threshold, 0, 0));
            skybox.SetColor(Ids.HorizonColorDay, s.skybox_ground_color);
            skybox.SetColor(Ids.MidColor, s.skybox_day_mid_color);
            skybox.SetColor(Ids.BottomColor, s.skybox_day_bottom_color);
            skybox.SetColor(Ids.CloudColor, s.skybox_cloud_color);
            skybox.SetVector(Ids.CloudShape, new Vector4(s.skybox_cloud_cutoff, s.skybox_cloud_cutoff_offset, s.skybox_cloud_speed, s.skybox_cloud_size));
            skybox.SetFloat(Ids.CloudDensity, s.skybox_cloud_density);
            skybox.SetVector(Ids.SunIntensityMoonIntensity, new Vector4(s.skybox_sunDay_intensity, s.skybox_moon_intensity, 0, 0));
            skybox.SetColor(Ids.TopColor, s.skybox_day_top_color);
            skybox.SetVector(Ids.MidTopLine, new Vector4(s.skybox_bottom_mid_line, s.skybox_mid_top_line, 0, 0));
        }
        cmd_preOpaque!.SetGlobalFloat(Ids.FogEnd, s.fog_fog_distance);
        cmd_preOpaque.SetGlobalFloat(Ids.FogScatteringTerm, s.fog_fog_intensity);
        cmd_preOpaque.SetGlobalColor(Ids.FogBottomColor, s.skybox_day_bottom_color);
        cmd_preOpaque.SetGlobalColor(Ids.FogTopColor, s.skybox_day_mid_color);
        cmd_preOpaque.SetGlobalFloat(Ids.FogHeight, s.skybox_bottom_mid_line);
        cmd_preOpaque.SetGlobalColor(Ids.ShadowColor, s.shadow_color);
    }

    void PushWater(RenderSettings s)
    {
        if (water == null) return;
        water.SetFloat(Ids.WaterDepth, s.water_depth);
        water.SetFloat(Ids.ShallowRange, s.water_shallow_range);
        water.SetFloat(Ids.FoeamRange, s.water_foeam_range);
        water.SetColor(Ids.ShallowColor, s.water_shallow_color);
        water.SetColor(Ids.WaterColor, s.water_water_color);
        water.SetColor(Ids.DeepWaterColor, s.water_deep_color);
        water.SetColor(Ids.FoeamColor, s.water_foeamDay_color);
        water.SetVector(Ids.PostProcessFactors, new Vector4(s.water_bloomDay_intensity, s.water_bloom_threshold, 0, 0));
    }

    /// <summary>
    /// Whether the sun stands within <see cref="RelightDegrees"/> of where the ground was last lit from. The day
    /// turns the sun a few hundredths of a degree a frame; the ground's shading moves by a fifth of a percent over
    /// a quarter degree, less than a step of an 8-bit colour, so it is lit again only every few frames.
    /// </summary>
    static bool SunHeld(Vector3 sun, Vector3 last) => Vector3.Dot(sun, last) >= RelightCosine || sun == last;

    /// <summary>
    /// Animates the wind map that the grass, flowers and reeds sway by: the whole map on the first frame, then
    /// the even and the odd rows of its texels in turns. The gusts drift about half a texel of their noise a frame,
    /// so a texel a frame old beside a fresh one is not to be seen, and the map costs about half.
    /// </summary>
    void AnimateWind(RenderSettings s)
    {
        cmd_preOpaque!.SetGlobalFloat(Ids.WindStrength, s.wind_strength);
        cmd_preOpaque.SetComputeFloatParam(helperCs!, Ids.Time, envTime);
        cmd_preOpaque.SetComputeFloatParam(helperCs!, Ids.WindSpeed, s.wind_speed);
        cmd_preOpaque.SetComputeIntParam(helperCs!, Ids.WindRows, windRows);
        cmd_preOpaque.DispatchCompute(helperCs!, WindKernel, cb_cs_args0!, 0);
        windRows = windRows == WindRowsEven ? WindRowsOdd : WindRowsEven;
    }

    void CullDetails()
    {
        var p = cam == null ? Vector3.Zero : cam.Transform.Position;
        if (cam != null)
        {
            var t = cam.Transform;
            GrassFrustum.Compute(p, t.Forward, t.Right, t.Up, cam.Aspect, cam.FieldOfView, cam.NearClipPlane, cam.FarClipPlane, frustumPlanes);
        }
        cmd_preOpaque!.SetComputeVectorArrayParam(helperCs!, Ids.FrustumPlanes, frustumPlanes);
        cmd_preOpaque.SetComputeVectorParam(helperCs!, Ids.CameraPosition, new Vector4(p, 1));
        cmd_preOpaque.SetBufferCounterValue(cb_append0!, 0);
        cmd_preOpaque.SetBufferCounterValue(cb_append1!, 0);
        cmd_preOpaque.SetBufferCounterValue(cb_far1!, 0);
        cmd_preOpaque.SetComputeIntParam(helperCs!, Ids.SplitFarGrass, supportVertexBuffer ? 1 : 0);
        cmd_preOpaque.SetComputeBufferParam(helperCs!, CullKernel, Ids.DetilsPos0, cb_append0!);
        cmd_preOpaque.SetComputeBufferParam(helperCs!, CullKernel, Ids.DetilsPos1, cb_append1!);
        cmd_preOpaque.SetComputeBufferParam(helperCs!, CullKernel, Ids.DetilsFar1, cb_far1!);
        if (terrData == null)
        {
            cmd_preOpaque.DispatchCompute(helperCs!, CullKernel, cb_cs_args1!, 0);
            return;
        }
        var window = CullWindow(new Vector2(p.X, p.Z), terrData.Rect, detailWidth, detailHeight, DetailReach);
        cmd_preOpaque.SetComputeIntParam(helperCs!, Ids.CullOriginX, window.X);
        cmd_preOpaque.SetComputeIntParam(helperCs!, Ids.CullOriginY, window.Y);
        cmd_preOpaque.DispatchCompute(helperCs!, CullKernel, window.GroupsX, window.GroupsY, 1);
    }

    /// <summary>
    /// The cells of the detail grid that can hold an instance within <paramref name="reach"/> of the eye, as the
    /// first cell and the culling kernel's groups from it: a few hundred groups of the grid's thousand, for the
    /// kernel's invocations elsewhere would only find themselves out of reach. Never fewer than one group.
    /// </summary>
    public static (int X, int Y, int GroupsX, int GroupsY) CullWindow(Vector2 eye, Vector4 rect, int width, int height, float reach)
    {
        var cellX = rect.Z / Math.Max(1, width);
        var cellY = rect.W / Math.Max(1, height);
        var x0 = Math.Clamp((int)MathF.Floor((eye.X - reach - rect.X) / cellX) - 1, 0, Math.Max(0, width - 1));
        var y0 = Math.Clamp((int)MathF.Floor((eye.Y - reach - rect.Y) / cellY) - 1, 0, Math.Max(0, height - 1));
        var x1 = Math.Clamp((int)MathF.Ceiling((eye.X + reach - rect.X) / cellX) + 1, x0 + 1, Math.Max(1, width));
        var y1 = Math.Clamp((int)MathF.Ceiling((eye.Y + reach - rect.Y) / cellY) + 1, y0 + 1, Math.Max(1, height));
        return (x0, y0, Groups(x1 - x0), Groups(y1 - y0));
    }

    static int Groups(int cells) => Math.Max(1, (cells + CullGroupSide - 1) / CullGroupSide);

    void WritePositionMap()
    {
        cmd_preOpaque!.SetComputeBufferParam(helperCs!, PositionMapKernel, Ids.DetilsPos0Constant, cb_append0!);
        cmd_preOpaque.SetComputeBufferParam(helperCs!, PositionMapKernel, Ids.DetilsPos1Constant, cb_append1!);
        cmd_preOpaque.SetComputeTextureParam(helperCs!, PositionMapKernel, Ids.DetilsMap, detilPosMap!);
        cmd_preOpaque.DispatchCompute(helperCs!, PositionMapKernel, cb_cs_args2!, 0);
        cmd_preOpaque.SetGlobalTexture(Ids.DetilsMap, detilPosMap!);
    }

    /// <summary>
    /// Flowers, then grass, before the opaque geometry: each draws as many instances as its culling appended,
    /// counted on the GPU. Drawn first, the lawn hides the ground under it from the ground's own shading, which
    /// costs a rasteriser without a GPU far more a pixel than a blade's. Where a device reads instances from
    /// buffers, the grass beyond its far reach, culled to a buffer of its own, draws after the rest with
    /// <see cref="FarTuftBlades"/> blades a tuft, each wider by <see cref="FarBladeWiden"/>: the same cover for
    /// fewer vertices, which such a rasteriser shades on the thread that draws.
    /// </summary>
    void RecordDetailDraws(CommandBuffer cmd)
    {
        cmd.SetGlobalFloat(Ids.BladeWiden, 1);
        RecordDetailDraw(cmd, cb_append0!, cb_args0!, flowerMesh, flowerMat, FlowerLayer, 0);
        RecordDetailDraw(cmd, cb_append1!, cb_args1!, grassMesh, grassMat, GrassLayer, GrassPositionOffset);
        if (!supportVertexBuffer) return;
        cmd.SetGlobalFloat(Ids.BladeWiden, FarBladeWiden);
        RecordDetailDraw(cmd, cb_far1!, cb_farArgs1!, grassMesh, grassMat, GrassLayer, GrassPositionOffset);
        cmd.SetGlobalFloat(Ids.BladeWiden, 1);
    }

    void RecordDetailDraw(CommandBuffer cmd, ComputeBuffer append, ComputeBuffer args, Mesh? mesh, Material? material, int layer, int mapOffset)
    {
        cmd.CopyCounterValue(append, args, 4);
        cmd.SetGlobalVector(Ids.DetilSize, DetailSize(layer));
        if (supportVertexBuffer) cmd.SetGlobalBuffer(Ids.DetilsPos, append);
        else cmd.SetGlobalFloat(Ids.DetilsMapOffset, mapOffset);
        if (mesh != null && material != null) cmd.DrawMeshInstancedIndirect(mesh, 0, material, DetailForwardPass, args);
    }

    /// <summary>
    /// The vertices the last frame's flower and grass draws shaded, read back from their arguments. A read-back
    /// waits for the GPU, so it is for measuring only.
    /// </summary>
    public long DetailVertices() => Vertices(cb_args0) + Vertices(cb_args1) + Vertices(cb_farArgs1);

    static long Vertices(ComputeBuffer? args)
    {
        if (args == null) return 0;
        Span<uint> read = stackalloc uint[ArgsInts];
        args.GetData(read);
        return (long)read[0] * read[1];
    }

    Vector4 DetailSize(int layer)
    {
        if (terrData == null || layer >= terrData.detailPrototypes.Length) return Vector4.Zero;
        var d = terrData.detailPrototypes[layer];
        return new Vector4(d.minHeight, d.maxHeight, d.minWidth, d.maxWidth);
    }

    protected override void OnDestroy()
    {
        ComputeBuffer?[] buffers = [cb_cs_args0, cb_cs_args1, cb_cs_args2, cb_args0, cb_args1, cb_append0, cb_append1, cb_far1, cb_farArgs1, cb_density0, cb_density1];
        foreach (var b in buffers)
            if (b != null) b.Release();
        if (windFinalMap != null) windFinalMap.Release();
        if (detilPosMap != null) detilPosMap.Release();
        if (litGround != null) litGround.Release();
        if (cam != null) cam.RemoveAllCommandBuffers();
        cmd_preOpaque?.Clear();
        foreach (var lm in lightmaps)
            if (lm != null) lm.Release();
        if (rt_reflect != null) RenderTexture.ReleaseTemporary(rt_reflect);
        foreach (var copies in lightmapCopies.Values)
            foreach (var copy in copies.Values) DestroyImmediate(copy);
    }
}

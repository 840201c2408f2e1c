using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    const int LightmapsPerLook = 3;
    const int LightmapGroups = 128;
    const float ProbeStillDistance = 2f;
    const float DefaultReflectHeight = 5.8f;
    const float CamMoveDistance = 0.03f;
    const float CamTurnDot = 0.999999f;
    const int ReflectEveryFrames = 10;

    /// <summary>The file of lightmap <paramref name="index"/> in a look's folder path, taken as it stands: 0, A1, A2.</summary>
    public static string LightmapFile(string folder, int index) =>
        folder + (index > 0 ? "A" : "") + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_final_noMipmap.hdr";

    public static string ProbeFile(string folder, int i, int j) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{folder}/p_{i}_{j}_mipmapNoStream.exr");

    void LoadLightmaps(string day, string mid, string night)
    {
        for (var i = 0; i < LightmapsPerLook; i++)
        {
            LoadLightmap(setting_day, day, i);
            LoadLightmap(setting_mid, mid, i);
            LoadLightmap(setting_night, night, i);
        }
    }

    static void LoadLightmap(EMAllRenderSerttings look, string folder, int i)
    {
        var texture = Load<Texture>(LightmapFile(folder, i));
        look.lightmap[i] = texture != null ? new RenderTargetIdentifier(texture) : default;
    }

    void LoadProbes(string day, string mid, string night)
    {
        for (var i = 0; i < ProbeGrid; i++)
            for (var j = 0; j < ProbeGrid; j++)
            {
                probes_day[i, j] = ProbeOrFirst(probes_day, ProbeFile(day, i, j));
                probes_mid[i, j] = ProbeOrFirst(probes_mid, ProbeFile(mid, i, j));
                probes_night[i, j] = ProbeOrFirst(probes_night, ProbeFile(night, i, j));
            }
    }

    /// <summary>A probe cubemap by path; a missing one is the look's [0, 0] cubemap, or none.</summary>
    static Texture? ProbeOrFirst(Texture?[,] grid, string path)
    {
        var probe = Bundles.ResourceManager.loadResource<Texture>(path);
        return probe != null ? probe : grid[0, 0];
    }

    /// <summary>Blends the two looks' three lightmaps into the lightmap target on the GPU; without compute output the plain one stays.</summary>
    public void UpdateLightmaps(RenderTargetIdentifier[] lightmap_pre, RenderTargetIdentifier[] lightmap_aft, float lerpFactor)
    {
        if (!supportComputeOutputTex || helperCS == null || cmd_preDraw == null || lightmapRT == null) return;
        const int kernel = 3;
        cmd_preDraw.SetComputeFloatParam(helperCS, _LightmapLerpFactor_ID, lerpFactor);
        for (var i = 0; i < LightmapsPerLook; i++)
        {
            if (!lightmap_pre[i].IsEmpty) cmd_preDraw.SetComputeTextureParam(helperCS, kernel, _PreLightmap_IDs[i], lightmap_pre[i]);
            if (!lightmap_aft[i].IsEmpty) cmd_preDraw.SetComputeTextureParam(helperCS, kernel, _AftLightmap_IDs[i], lightmap_aft[i]);
        }
        cmd_preDraw.SetComputeTextureParam(helperCS, kernel, _FinalLightmap_ID, lightmapID);
        cmd_preDraw.DispatchCompute(helperCS, kernel, LightmapGroups, LightmapGroups, 1);
        cmd_preDraw.GenerateMips(lightmapID);
    }

    /// <summary>The identifier of a look's probe cubemap, made on first use and kept.</summary>
    public RenderTargetIdentifier GetProbeID(DOFState dayType, int p_x, int p_y)
    {
        ref var slot = ref probeIDs[p_x, p_y, (int)dayType];
        if (slot.hasInit) return slot.id;
        var grid = dayType switch
        {
            DOFState.Day or DOFState.ChangeToMid => probes_day,
            DOFState.Night or DOFState.ChangeToDay => probes_night,
            _ => probes_mid,
        };
        var cubemap = grid[p_x, p_y];
        slot.id = cubemap != null ? new RenderTargetIdentifier(cubemap) : default;
        slot.hasInit = true;
        return slot.id;
    }

    /// <summary>The probe cell a position falls in (cells of 25 m from (100, 87), rounding up), and whether it is inside the grid.</summary>
    public static (int X, int Y, bool InRange) ProbeCell(Vector3 position)
    {
        var x = (int)MathF.Ceiling((position.X - 100) * 0.04f);
        var y = (int)MathF.Ceiling((position.Z - 87) * 0.04f);
        return (x, y, x >= 0 && x < ProbeGrid && y >= 0 && y < ProbeGrid);
    }

    /// <summary>The neighbouring cell towards the player along the axis they are farther off the probe, or their own cell at the grid's edge.</summary>
    public static (int X, int Y) NeighbourCell(int p_x, int p_y, float dx, float dz)
    {
        if (MathF.Abs(dx) > MathF.Abs(dz))
        {
            var nx = dx > 0 ? p_x + 1 : p_x - 1;
            return nx < 0 || nx >= ProbeGrid ? (p_x, p_y) : (nx, p_y);
        }
        var ny = dz > 0 ? p_y + 1 : p_y - 1;
        return ny < 0 || ny >= ProbeGrid ? (p_x, p_y) : (p_x, ny);
    }

    /// <summary>Binds the ambient probes of the player's cell and its nearest neighbour, when the player has moved or the look changed.</summary>
    public void UpdateReflectProbe(DOFState dayType, bool needUpdate, bool inProbeRange, int p_x, int p_y)
    {
        if (!inProbeRange || setting_probe == null || cmd_preOpaque == null) return;
        if (!needUpdate && p_x == pre_p_x && p_y == pre_p_y && Vector3.Distance(self_role_pos, preSelfPos) < ProbeStillDistance) return;
        var entry = setting_probe.data[p_y * ProbeGrid + p_x];
        var (nx, ny) = NeighbourCell(p_x, p_y, self_role_pos.X - entry.X, self_role_pos.Z - entry.Z);
        var near = setting_probe.data[ny * ProbeGrid + nx];
        var own = GetProbeID(dayType, p_x, p_y);
        var neighbour = GetProbeID(dayType, nx, ny);
        if (!own.IsEmpty) cmd_preOpaque.SetGlobalTexture(_AmbientTexPre_ID, own);
        if (!neighbour.IsEmpty) cmd_preOpaque.SetGlobalTexture(_AmbientTexPreNear_ID, neighbour);
        cmd_preOpaque.SetGlobalFloat(_GlobalAmbientSpecStrength_ID, 1);
        cmd_preOpaque.SetGlobalVector(_ProbePosWorld_ID, entry);
        cmd_preOpaque.SetGlobalVector(_ProbePosWorldNear_ID, near);
        cmd_preOpaque.SetGlobalVector(_RolePos_ID, new Vector4(self_role_pos, 0));
        pre_p_x = p_x;
        pre_p_y = p_y;
        preSelfPos = self_role_pos;
    }

    /// <summary>Applies each static renderer's lightmap place from the lightmap data, through one block per material.</summary>
    void ApplyLightmapOffsets()
    {
        if (sstaticsGo == null || lightmapData == null) return;
        var renderers = new List<Renderer>();
        CollectRenderers(sstaticsGo.Transform, renderers);
        var blocks = new Dictionary<Material, MaterialPropertyBlock>();
        for (var k = 0; k < renderers.Count && k < lightmapData.lightmapItems.Length; k++)
        {
            var item = lightmapData.lightmapItems[k];
            var renderer = renderers[k];
            if (item.lightmapIndex < 0 || renderer.SharedMaterial is not { } material) continue;
            if (!blocks.TryGetValue(material, out var block))
            {
                block = new MaterialPropertyBlock();
                renderer.GetPropertyBlock(block);
                blocks[material] = block;
            }
            var quadrant = LightmapQuadrant(item.lightmapIndex);
            if (quadrant is { } q) block.SetVector(_TestLightmapIndex_ID, q);
            block.SetVector(_TestLightmapST_ID, item.lightmapST);
            renderer.SetPropertyBlock(block);
        }
    }

    /// <summary>The corner of the 2 × 2 atlas of a lightmap index; none beyond the four quadrants.</summary>
    public static Vector4? LightmapQuadrant(int index) => index switch
    {
        0 => new Vector4(0, 0, 0, 0),
        1 => new Vector4(0.5f, 0, 0, 0),
        2 => new Vector4(0, 0.5f, 0, 0),
        3 => new Vector4(0.5f, 0.5f, 0, 0),
        _ => null,
    };

    /// <summary>The renderers under a root in depth-first order, inactive objects left out.</summary>
    static void CollectRenderers(Transform node, List<Renderer> into)
    {
        if (!node.SceneObject.ActiveSelf) return;
        var renderer = node.SceneObject.GetComponent<Renderer>();
        if (renderer != null) into.Add(renderer);
        for (var i = 0; i < node.ChildCount; i++) CollectRenderers(node.GetChild(i), into);
    }

    /// <summary>The reflection target at a quarter of the camera target, given to the reflection camera, which renders once.</summary>
    public void InitReflectCamera()
    {
        if (rt_reflect != null) rt_reflect.Release();
        rt_reflect = new RenderTexture(Math.Max(1, camera_target_width / 4), Math.Max(1, camera_target_height / 4), 24) { Name = "RT_Reflect" };
        reflect_height = DefaultReflectHeight;
        if (cam_reflect != null)
        {
            cam_reflect.TargetTexture = rt_reflect;
            cam_reflect.Render();
        }
        // That picture was taken before the mirror stood under the view: the first frame draws it again from there.
        reflectBehindView = true;
        Shader.SetGlobalTexture(_ReflectRT_ID, rt_reflect);
    }

    public bool CheckCamMoving() =>
        Vector3.Distance(camPos, preCamPos) > CamMoveDistance || Quaternion.Dot(camRot, preCamRot) <= CamTurnDot;

    /// <summary>
    /// Renders the mirrored camera on the first frame that the camera moves or the look blends, then one frame in
    /// eleven while either goes on, and once more when both come to rest, so that the picture left on the water
    /// matches the view and the sky above it.
    /// </summary>
    public void RefreshReflectRT()
    {
        var changing = camMoving_flag || lookBlendedThisFrame;
        lookBlendedThisFrame = false;
        if (!reflectCamera_flag || cam_reflect == null || cam_reflect_trans == null) return;
        if (!changing)
        {
            if (!reflectBehindView) return;
            RenderReflection();
            updateReflectRTFrame = 0;
            return;
        }
        if (updateReflectRTFrame >= 1)
        {
            updateReflectRTFrame--;
            reflectBehindView = true;
            return;
        }
        RenderReflection();
        updateReflectRTFrame = ReflectEveryFrames;
    }

    void RenderReflection()
    {
        if (cam_reflect == null || cam_reflect_trans == null || cam_trans == null) return;
        var euler = cam_trans.EulerAngles;
        cam_reflect_trans.Position = new Vector3(camPos.X, 2 * reflect_height - camPos.Y, camPos.Z);
        cam_reflect_trans.EulerAngles = new Vector3(-euler.X, euler.Y, -180);
        cam_reflect.Render();
        reflectBehindView = false;
    }

    /// <summary>
    /// A look's blend changes the sky the water mirrors under a still camera too, from day into night: the frame's
    /// reflection refresh counts it as a change.
    /// </summary>
    void RefreshReflectForBlend() => lookBlendedThisFrame = true;
}

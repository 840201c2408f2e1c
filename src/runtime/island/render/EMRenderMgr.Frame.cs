/*
 * Records and drives one frame of rendering. OnUpdatePrepPocessor has to run first and return
 * true: it empties the four command buffers and caches the camera pose that OnUpdate relies on.
 * OnUpdate then settles the look, records wind, culling, terrain, grass and the post chain, and
 * executes cmd_preDraw itself, while the opaque and image-effect buffers are just filled here.
 * Compute work goes into cmd_preDraw and the draws that use its results into cmd_aftOpaque.
 */
using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    /// <summary>
    /// Forward Y of a camera pitched about 45 degrees down; anything steeper gets the small centred
    /// window in DetailWindow.
    /// </summary>
    const float SteepDown = -0.707f;
    /// <summary>
    /// Just under the cosine of 45 degrees (0.7071), so any level direction of length 1 passes at
    /// least one of the four axis tests in DetailWindow.
    /// </summary>
    const float AxisAligned = 0.707f;
    /// <summary>
    /// The wind clock runs at a tenth of real time, so its wrap at 60 comes after about 600
    /// seconds.
    /// </summary>
    const float WindTimeScale = 0.1f;
    const float WindTimeWrap = 60f;
    const int DetailMapGroupsX = 32;
    const int DetailMapGroupsY = 14;
    /// <summary>
    /// Takes the drunk effect from 0 to full strength in two seconds.
    /// </summary>
    const float DrunkRampPerSecond = 0.5f;
    const int BlurUIDivisor = 4;
    static readonly Color TransparentBlack = new(0, 0, 0, 0);

    /// <summary>The six planes of a camera's view, each (normal into the view, d), in the order near, left, right, bottom, top, far.</summary>
    public struct CacluateFrustumPlanesJob : IJob
    {
        public Vector3 cam_forward;
        public Vector3 cam_right;
        public Vector3 cam_up;
        public Vector3 cam_pos;
        public float cam_fov;
        public float cam_aspect;
        public float cam_nearClipPlane;
        public float cam_farClipPlane;
        public NativeArray<Vector4> frustumPlanesNativeArray;

        /// <summary>
        /// Builds the directions to the four corners of the view and crosses neighbouring pairs
        /// into side planes. A point p is inside a plane when dot(normal, p) + d is not negative.
        /// The local copy of the array refers to the caller's memory, so the results arrive there.
        /// </summary>
        public readonly void Execute()
        {
            var f = cam_forward;
            var r = cam_right;
            var u = cam_up;
            // Half the height of the view at distance 1, from a vertical field of view in degrees;
            // b is half the width. For 90 degrees and aspect 1 both are 1.
            var a = MathF.Tan(cam_fov * MathF.PI / 180f * 0.5f);
            var b = a * cam_aspect;
            var tl = f - b * r + a * u;
            var bl = f - b * r - a * u;
            var tr = f + b * r + a * u;
            var br = f + b * r - a * u;
            var planes = frustumPlanesNativeArray;
            // With the camera at the origin looking along +Z and a near distance of 0.3 this is
            // (0, 0, 1, -0.3), so a point at z = 1 scores 0.7 and is inside.
            planes[0] = new Vector4(f, -Vector3.Dot(f, cam_pos + f * cam_nearClipPlane));
            // The order of the two corners decides which way the normal points. Here, for a camera
            // looking along +Z, it comes out towards +X and +Z, into the view; swapped, the plane
            // would reject what is visible.
            planes[1] = Side(Cross(tl, bl), cam_pos);
            planes[2] = Side(Cross(br, tr), cam_pos);
            planes[3] = Side(Cross(bl, br), cam_pos);
            planes[4] = Side(Cross(tr, tl), cam_pos);
            planes[5] = new Vector4(-f, Vector3.Dot(f, cam_pos + f * cam_farClipPlane));
        }

        /// <summary>
        /// Side planes pass through the camera position, so d follows from that point.
        /// </summary>
        static Vector4 Side(Vector3 normal, Vector3 pos)
        {
            var n = SafeNormalize(normal);
            return new Vector4(n, -Vector3.Dot(n, pos));
        }

        static Vector3 Cross(Vector3 p, Vector3 q) => new(p.Y * q.Z - p.Z * q.Y, p.Z * q.X - p.X * q.Z, p.X * q.Y - p.Y * q.X);
    }

    /// <summary>
    /// Returns zero for a vector too short to have a direction, where a plain division would give
    /// NaN or huge values. DetailWindow meets this when the camera looks straight up.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length <= 0.00001f ? Vector3.Zero : v / length;
    }

    /// <summary>Empties the frame's buffers, caches the camera pose and rebuilds targets after a screen change; false when nothing can draw.</summary>
    public bool OnUpdatePrepPocessor()
    {
        // A false result means the caller must not go on to OnUpdate, which uses these buffers and
        // the camera without null checks.
        if (cmd_preDraw == null || cmd_preOpaque == null || cmd_aftOpaque == null || cmd_imageEffect == null) return false;
        cmd_preDraw.Clear();
        cmd_preOpaque.Clear();
        cmd_aftOpaque.Clear();
        cmd_imageEffect.Clear();
        // Without a camera the frame is reduced to a clear and a plain copy to the camera target.
        if (cam == null || cam_trans == null)
        {
            cmd_imageEffect.ClearRenderTarget(true, true, TransparentBlack);
            if (blitMaterial != null) DrawPostProcess(cmd_imageEffect, _PostProcessTemp_Target_ID, _CameraTarget_ID, blitMaterial, 0, true, true, screenWidth, screenHeight);
            return false;
        }
        // The pose is read once here, so the culling planes and the stored previous pose work from
        // the same position.
        camPos = cam_trans.Position;
        camRot = cam_trans.Rotation;
        if (refreshTargetBuffer_flag) RefreshTargets();
        return true;
    }

    void RefreshTargets()
    {
        screenWidth = Screen.PixelWidth;
        screenHeight = Screen.PixelHeight;
        if (camera_target == null) return;
        var rebuild = camera_target.Width != screenWidth || camera_target.Height != screenHeight;
        // Here just the shorter sides count. A recorded size of 1280 by 720 on a 1920 by 1080
        // screen gives a scale of 720 / 1080, about 0.67, and the target is rebuilt when its own
        // shorter side is not 720.
        if (ignoreScreenResize_flag)
        {
            var recorded = Math.Min(current_screen_width, current_screen_height);
            screneScale = recorded / (float)Math.Min(screenWidth, screenHeight);
            rebuild = recorded != Math.Min(camera_target.Width, camera_target.Height);
        }
        // The request flag is dropped after a rebuild and not here, so the sizes are compared
        // again next frame until they differ.
        if (!rebuild) return;
        InitCameraTargetBuffer();
        if (reflectCamera_flag) InitReflectCamera();
        refreshTargetBuffer_flag = false;
    }

    /// <summary>The frame's work: the day and night blend, the probes, wind, culling and draws of grass and terrain, the reflection and the post chain.</summary>
    public void OnUpdate(float deltaTime)
    {
        this.deltaTime = deltaTime;
        // The look comes first because later steps read it: RecordWind takes speed and strength
        // from setting_render, and RecordPostProcess the bloom sizes and pass count.
        if (showingStarFall) DayNightUpdate_StarFall();
        else if (showingStarSpiral) DayNightUpdate_StarSpiral();
        else DayNightUpdate(dayTime);

        // Until the role is ready there is no position to look up, and the probes get cell 0, 0
        // marked as out of range.
        var (p_x, p_y, inRange) = roleRenderInited_falg ? ProbeCell(self_role_pos) : (0, 0, false);
        if (roleRenderInited_falg) reflect_height = self_role_pos.Y;
        UpdateReflectProbe(dofState_current, changeData.changed, inRange, p_x, p_y);

        if (wind_flag) RecordWind();
        camMoving_flag = CheckCamMoving();
        RefreshReflectRT();

        if (supportGrass || supportGpuTerr) RecordFrustum();
        if (supportGrass) RecordGrassAndFlowers();
        if (supportGpuTerr) RecordGpuTerrain();
        else DrawTerrainMesh();

        // Stored after the frame's work, so up to here these fields hold the previous frame's
        // pose.
        preCamPos = camPos;
        preCamRot = camRot;
        // Recorded before the post chain in the same buffer, so the interface background is made
        // from the picture without bloom.
        if (openBlurUIBG_flag) RenderGaussianBlurScreen(_PostProcessTemp_Target_ID);
        RecordPostProcess();
        // Runs the wind, culling and terrain compute now, so that the instance counts and buffers
        // are filled before cmd_aftOpaque draws from them.
        Graphics.ExecuteCommandBuffer(cmd_preDraw!);
        // Both are reset last, so that every step above sees the state change and the changed flag
        // of this frame.
        dofState_before = dofState_current;
        changeData.changed = false;
    }

    /// <summary>
    /// The terrain renderer's mesh with its own material, sub-mesh 0, pass 0. Its renderer is switched off so that
    /// the camera's opaque pass leaves it out; the mesh is drawn here, after the opaque scenery, instead.
    /// </summary>
    void DrawTerrainMesh()
    {
        if (terrRenderer == null || terrRenderer.SharedMaterial is not { } material) return;
        var filter = terrRenderer.SceneObject.GetComponent<MeshFilter>();
        if (filter == null || filter.SharedMesh is not { } mesh) return;
        cmd_aftOpaque!.DrawMesh(mesh, terrRenderer.LocalToWorldMatrix, material, 0, 0);
    }

    /// <summary>The wind clock wraps to 0 (not to the remainder) once it passes a minute.</summary>
    public static float AdvanceWindTimer(float timer, float deltaTime)
    {
        // A timer of 59.99 and a frame of 0.2 seconds give 60.01, which is past the wrap and
        // returns 0.
        timer += deltaTime * WindTimeScale;
        return timer > WindTimeWrap ? 0 : timer;
    }

    void RecordWind()
    {
        // The clock moves on even when the shader or the map is missing and nothing is dispatched.
        envTimer = AdvanceWindTimer(envTimer, deltaTime);
        if (helperCS == null || windFinalMap == null) return;
        var cmd = cmd_preDraw!;
        cmd.SetComputeFloatParam(helperCS, _Time_ID, envTimer);
        cmd.SetComputeVectorParam(helperCS, _WindSpeed_WindMapSize_ID, new Vector4(setting_render.Get(0, 13), windMapSize, 0, 0));
        cmd.SetGlobalFloat(_WindStrength_ID, setting_render.Get(0, 14));
        cmd.SetComputeTextureParam(helperCS, 0, _WindFinalMap_ID, windFinalMap_TargetID);
        cmd.DispatchCompute(helperCS, 0, wind_dispath_count, wind_dispath_count, 1);
        // Has to follow the dispatch, since the smaller levels are made from what it wrote.
        cmd.GenerateMips(windFinalMap_TargetID);
    }

    void RecordFrustum()
    {
        // The native array lives for this block alone; the planes are copied to the managed array
        // that the command buffer call takes.
        using (var planes = new NativeArray<Vector4>(6))
        {
            CacluateFrustumPlanes(planes);
            planes.CopyTo(frustumPlanes);
        }
        cmd_preDraw!.SetGlobalVectorArray(_FrustumPlanes_ID, frustumPlanes);
        cmd_preDraw.SetGlobalVector(_CameraPosition_ID, new Vector4(camPos, 0));
    }

    /// <summary>Fills <paramref name="result"/> with the bound camera's six planes, on the calling thread.</summary>
    public void CacluateFrustumPlanes(NativeArray<Vector4> result)
    {
        // Leaves the result as it was when no camera is bound. The position is the one cached at
        // the start of the frame, while the directions are read from the transform now.
        if (cam == null || cam_trans == null) return;
        new CacluateFrustumPlanesJob
        {
            cam_forward = cam_trans.Forward,
            cam_right = cam_trans.Right,
            cam_up = cam_trans.Up,
            cam_pos = camPos,
            cam_fov = cam.FieldOfView,
            cam_aspect = cam.Aspect,
            cam_nearClipPlane = cam.NearClipPlane,
            cam_farClipPlane = cam.FarClipPlane,
            frustumPlanesNativeArray = result,
        }.Run();
    }

    /// <summary>The culling window's offset and thread groups for a camera's forward direction, tested in the table's order.</summary>
    public static (Vector4 Offset, int GroupsX, int GroupsY) DetailWindow(Vector3 forward, int range, int dispatchX, int dispatchY)
    {
        var flat = SafeNormalize(new Vector3(forward.X, 0, forward.Z));
        var r = (float)range;
        var widened = 0.5f * 1.125f;
        // Looking steeply down, half the groups on each axis are enough, centred on the camera:
        // with r = 40 the offset is -20 on both.
        if (forward.Y < SteepDown) return (new Vector4(-r / 2, -r / 2, 0, 0), Up(dispatchX * 0.5f), Up(dispatchY * 0.5f));
        // Taking the full window as -r to r, 0.5625 of the groups cover 1.125r, which is from
        // 0.125r behind to r ahead. With 16 groups that is exactly 9. The Z tests come first, so
        // an exact diagonal counts as facing along Z.
        if (flat.Z >= AxisAligned) return (new Vector4(-r, -r * 0.125f, 0, 0), dispatchX, Up(dispatchY * widened));
        if (flat.Z <= -AxisAligned) return (new Vector4(-r, -r, 0, 0), dispatchX, Up(dispatchY * widened));
        if (flat.X >= AxisAligned) return (new Vector4(-r * 0.125f, -r, 0, 0), Up(dispatchX * widened), dispatchY);
        if (flat.X <= -AxisAligned) return (new Vector4(-r, -r, 0, 0), Up(dispatchX * widened), dispatchY);
        // Reached when the level direction is zero, as when looking straight up; the whole window
        // is then used.
        return (new Vector4(-r, -r, 0, 0), dispatchX, dispatchY);
    }

    /// <summary>
    /// Rounds up so that a part group at the edge is still dispatched: 7 * 0.5 gives 4.
    /// </summary>
    static int Up(float v) => (int)MathF.Ceiling(v);

    void RecordGrassAndFlowers()
    {
        if (helperCS == null || cb_append0 == null || cb_append1 == null || cb_args0 == null || cb_args1 == null || cb_density0 == null || cb_density1 == null) return;
        var cmd = cmd_preDraw!;
        const int cull = 1;
        var (offset, gx, gy) = DetailWindow(cam_trans!.Forward, detailRange, detail_dispatch_x, detail_dispatch_y);
        cmd.SetComputeVectorParam(helperCS, _DetailDispatchOffset_ID, offset);
        cmd.SetComputeFloatParam(helperCS, _LODFactor_ID, detail_lod);
        cmd.SetComputeVectorParam(helperCS, _DetilMapWidth_DetilMapHeight_ID, new Vector4(terrData_detailWidth, terrData_detailHeight, 0, 0));
        cmd.SetComputeVectorParam(helperCS, _TerrSize_ID, new Vector4(terrData_size.X, terrData_size.Z, 0, 0));
        // The kernel appends to these buffers, so without the reset this frame's instances would
        // be added after the last frame's.
        cmd.SetBufferCounterValue(cb_append0, 0);
        cmd.SetBufferCounterValue(cb_append1, 0);
        cmd.SetComputeBufferParam(helperCS, cull, _DetilsDensity0_ID, cb_density0);
        cmd.SetComputeBufferParam(helperCS, cull, _DetilsDensity1_ID, cb_density1);
        cmd.SetComputeBufferParam(helperCS, cull, _DetilsPos0_ID, cb_append0);
        cmd.SetComputeBufferParam(helperCS, cull, _DetilsPos1_ID, cb_append1);
        cmd.DispatchCompute(helperCS, cull, gx, gy, 1);
        // Where vertex shaders are not given the buffer, and in the editor, kernel 2 gets the
        // culled positions together with a texture that is then bound globally for the draws. It
        // must follow the cull.
        if (Application.IsEditor || !supportVertexBuffer)
        {
            const int map = 2;
            cmd.SetComputeBufferParam(helperCS, map, _DetilsPos0_constant_ID, cb_append0);
            cmd.SetComputeBufferParam(helperCS, map, _DetilsPos1_constant_ID, cb_append1);
            cmd.SetComputeTextureParam(helperCS, map, _DetilsMap_ID, _DetilsMap_TargetID);
            cmd.SetGlobalTexture(_DetilsMap_ID, _DetilsMap_TargetID);
            cmd.DispatchCompute(helperCS, map, DetailMapGroupsX, DetailMapGroupsY, 1);
        }
        // Offset 4 is the second number of the indirect arguments, the instance count. The copy
        // comes after the cull so that it takes the final count.
        cmd.CopyCounterValue(cb_append0, cb_args0, 4);
        cmd.CopyCounterValue(cb_append1, cb_args1, 4);
        cmd.SetGlobalVectorArray(_PlayerPosLst_ID, grassTrailPlayerPosArr);

        var draw = cmd_aftOpaque!;
        // Grass uses the buffers numbered 1 and flowers those numbered 0. Both draws read the same
        // _DetilsPos name, so it has to be bound again right before each.
        if (grassMesh != null && grassMat != null)
        {
            if (supportVertexBuffer) draw.SetGlobalBuffer(_DetilsPos_ID, cb_append1);
            draw.DrawMeshInstancedIndirect(grassMesh, 0, grassMat, 0, cb_args1);
        }
        if (flowerMesh != null && flowerMat != null)
        {
            if (supportVertexBuffer) draw.SetGlobalBuffer(_DetilsPos_ID, cb_append0);
            draw.DrawMeshInstancedIndirect(flowerMesh, 0, flowerMat, 0, cb_args0);
        }
    }

    void RecordGpuTerrain()
    {
        if (terrCS == null || cb_terr_initNodeListBuffer == null || cb_terr_consumeNodeListBuffer == null || cb_terr_appendNodeListBuffer == null
            || cb_terr_finalNodeListBuffer == null || cb_terr_finalPatchListBuffer == null || cb_terr_nodeDescriptBuffer == null
            || cb_terr_counterBuffer == null || cb_terr_indirectBuffer == null || rt_terr_sectorLODMap == null) return;
        var cmd = cmd_preDraw!;
        cb_terr_initNodeListBuffer.SetData(terrInitNodes);
        // Filling the buffer does not set its hidden counter, so the number of root nodes is given
        // here; the kernel can consume no more than that.
        cmd.SetBufferCounterValue(cb_terr_initNodeListBuffer, (uint)(TerrRootSide * TerrRootSide));
        cmd.SetBufferCounterValue(cb_terr_consumeNodeListBuffer, 0);
        cmd.SetBufferCounterValue(cb_terr_appendNodeListBuffer, 0);
        cmd.SetBufferCounterValue(cb_terr_finalNodeListBuffer, 0);
        cmd.SetBufferCounterValue(cb_terr_finalPatchListBuffer, 0);
        cmd.SetComputeBufferParam(terrCS, 0, _AppendFinalNodesList_ID, cb_terr_finalNodeListBuffer);
        cmd.SetComputeBufferParam(terrCS, 0, _NodeDescriptBuffer_ID, cb_terr_nodeDescriptBuffer);
        if (terrHeightMinMaxMap != null) cmd.SetComputeTextureParam(terrCS, 0, _TerrainHeightMinMaxMip_ID, terrHeightMinMaxMap);
        // The first pass takes the root nodes at level 3 and appends to the buffer the loop below
        // consumes from.
        cmd.SetComputeIntParam(terrCS, _PassLOD_ID, 3);
        cmd.SetComputeBufferParam(terrCS, 0, _ConsumeNodeList_ID, cb_terr_initNodeListBuffer);
        cmd.SetComputeBufferParam(terrCS, 0, _AppendNodeList_ID, cb_terr_consumeNodeListBuffer);
        cmd.DispatchCompute(terrCS, 0, TerrRootSide * TerrRootSide, 1, 1);
        // Offset 0 is the X group count of the indirect dispatch, so the next pass gets as many
        // groups as nodes were appended.
        cmd.CopyCounterValue(cb_terr_consumeNodeListBuffer, cb_terr_counterBuffer, 0);
        // Each level consumes what the one before appended, then the two fields are exchanged.
        // Three exchanges leave them swapped after the frame, which does no harm because both
        // counters are zeroed at the start of the next.
        for (var lod = 2; lod >= 0; lod--)
        {
            cmd.SetComputeIntParam(terrCS, _PassLOD_ID, lod);
            cmd.SetComputeBufferParam(terrCS, 0, _ConsumeNodeList_ID, cb_terr_consumeNodeListBuffer);
            cmd.SetComputeBufferParam(terrCS, 0, _AppendNodeList_ID, cb_terr_appendNodeListBuffer);
            cmd.DispatchCompute(terrCS, 0, cb_terr_counterBuffer, 0);
            cmd.CopyCounterValue(cb_terr_appendNodeListBuffer, cb_terr_counterBuffer, 0);
            (cb_terr_consumeNodeListBuffer, cb_terr_appendNodeListBuffer) = (cb_terr_appendNodeListBuffer, cb_terr_consumeNodeListBuffer);
        }
        // Kernel 1 gets the node descriptions and the LOD map and has to run before kernel 2,
        // which is given the same map along with the final nodes.
        cmd.SetComputeBufferParam(terrCS, 1, _NodeDescriptBuffer_ID, cb_terr_nodeDescriptBuffer);
        cmd.SetComputeTextureParam(terrCS, 1, _SectorLODMap_ID, rt_terr_sectorLODMap);
        cmd.DispatchCompute(terrCS, 1, 4, 4, 1);
        cmd.CopyCounterValue(cb_terr_finalNodeListBuffer, cb_terr_counterBuffer, 0);
        cmd.SetComputeTextureParam(terrCS, 2, _SectorLODMap_ID, rt_terr_sectorLODMap);
        if (terrHeightMinMaxMap != null) cmd.SetComputeTextureParam(terrCS, 2, _TerrainHeightMinMaxMip_ID, terrHeightMinMaxMap);
        cmd.SetComputeBufferParam(terrCS, 2, _FinalNodeListBuffer_ID, cb_terr_finalNodeListBuffer);
        cmd.SetComputeBufferParam(terrCS, 2, _FinalPatchListBuffer_ID, cb_terr_finalPatchListBuffer);
        cmd.DispatchCompute(terrCS, 2, cb_terr_counterBuffer, 0);
        // Sets the instance count of the terrain draw, one instance for each patch kernel 2
        // appended.
        cmd.CopyCounterValue(cb_terr_finalPatchListBuffer, cb_terr_indirectBuffer, 4);
        if (terrPatchMesh != null && terrMat != null)
        {
            cmd_aftOpaque!.SetGlobalBuffer(_FinalPatchListBuffer_ID, cb_terr_finalPatchListBuffer);
            cmd_aftOpaque.DrawMeshInstancedIndirect(terrPatchMesh, 0, terrMat, 0, cb_terr_indirectBuffer);
        }
    }

    /// <summary>The number of bloom blur passes for a blended, possibly fractional, iteration count: i = 0, 1, … while i is below it.</summary>
    public static int BloomPasses(float iterations)
    {
        // Amounts to rounding up, with 0 for zero or less: a blend a quarter of the way from 2 to
        // 4 gives 2.5 and so 3 passes.
        var n = 0;
        while (n < iterations) n++;
        return n;
    }

    void RecordPostProcess()
    {
        var cmd = cmd_imageEffect!;
        // The drunk effect lives in the post-process material, so it brings in the whole chain
        // even when post-processing is switched off.
        if ((postprocess_flag || showingCameraDrunk) && postProcessMaterial != null)
        {
            if (showingCameraDrunk && cameraDrunkStrength < 1)
            {
                cameraDrunkStrength += deltaTime * DrunkRampPerSecond;
                Shader.SetGlobalFloat(_DrunkEffectStrength_ID, cameraDrunkStrength);
            }
            // The sizes come from a shift and can reach 0 on a small target, hence the floor of 1.
            var w = Math.Max(1, bloom_width);
            var h = Math.Max(1, bloom_height);
            cmd.GetTemporaryRT(_BloomTemp0_ID, w, h, 0, FilterMode.Bilinear);
            cmd.GetTemporaryRT(_BloomTemp1_ID, Math.Max(1, w / 2), Math.Max(1, h / 2), 0, FilterMode.Bilinear);
            DrawPostProcess(cmd, _PostProcessTemp_Target_ID, _BloomTemp0_TargetID, postProcessMaterial, 0, true, false, 0, 0);
            // Pass 0 has filled the first target. The blur then goes back and forth between the
            // two, since a pass cannot read the target it writes.
            var source = _BloomTemp0_TargetID;
            var destination = _BloomTemp1_TargetID;
            var passes = BloomPasses(setting_render.Get(0, 0));
            var spread = setting_render.Get(0, 1);
            for (var i = 0; i < passes; i++)
            {
                // The blur widens with each pass: a spread of 0.5 gives sizes 1, 1.5 and 2.
                cmd.SetGlobalFloat(_BlurSize_ID, spread * i + 1);
                DrawPostProcess(cmd, source, destination, postProcessMaterial, 1, false, false, 0, 0);
                (source, destination) = (destination, source);
            }
            // After the last exchange source is the target written last; with no blur passes it is
            // still the output of pass 0.
            cmd.SetGlobalTexture(_Bloom_ID, source);
            DrawPostProcess(cmd, _PostProcessTemp_Target_ID, _CameraTarget_ID, postProcessMaterial, 2, true, true, screenWidth, screenHeight);
            cmd.ReleaseTemporaryRT(_BloomTemp0_ID);
            cmd.ReleaseTemporaryRT(_BloomTemp1_ID);
            return;
        }
        // With no post-processing the picture must still be copied to the camera target.
        if (blitMaterial != null) DrawPostProcess(cmd, _PostProcessTemp_Target_ID, _CameraTarget_ID, blitMaterial, 0, true, true, screenWidth, screenHeight);
    }

    /// <summary>Records one full-screen pass: one triangle the vertex stage builds, reading "_PostProcessInput".</summary>
    public void DrawPostProcess(CommandBuffer cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material mat, int pass,
        bool clear, bool setViewPort, int vW, int vH)
    {
        cmd.SetRenderTarget(destination);
        // Set after the target because binding a target resets the viewport to its full size,
        // which is what passes without a viewport of their own rely on.
        if (setViewPort) cmd.SetViewport(new Rect(0, 0, vW, vH));
        cmd.SetGlobalTexture(_PostProcessInput_ID, source);
        // The pass writes every pixel of its viewport without testing depth: only the depth needs clearing for what
        // draws after it, and clearing the colour first is a whole-screen write for nothing.
        if (clear) cmd.ClearRenderTarget(true, false, TransparentBlack);
        cmd.DrawProcedural(Matrix4x4.Identity, mat, pass, MeshTopology.Triangles, 3);
    }

    /// <summary>Records the blurred copy of the frame that interface pages show behind them, at a quarter of the camera target.</summary>
    public void RenderGaussianBlurScreen(RenderTargetIdentifier src)
    {
        if (blurMaterial == null || cmd_imageEffect == null) return;
        var w = Math.Max(1, camera_target_width / BlurUIDivisor);
        var h = Math.Max(1, camera_target_height / BlurUIDivisor);
        // The texture is kept from frame to frame and replaced when the size changes, for example
        // 480 by 270 for a 1920 by 1080 target. Its identifier has to be renewed with it.
        if (rt_blurUI == null || rt_blurUI.Width != w || rt_blurUI.Height != h)
        {
            RenderTexture.ReleaseTemporary(rt_blurUI);
            rt_blurUI = RenderTexture.GetTemporary(w, h);
            rt_blurUI.Name = "RT_BlurUI";
            _BlurUIBackgroundTex_TargetID = new RenderTargetIdentifier(rt_blurUI);
        }
        var cmd = cmd_imageEffect;
        cmd.GetTemporaryRT(_BlurUIBackgroundTex_temp_ID, w, h, 0, FilterMode.Bilinear);
        // Three passes of size 4, 2 and 4 go from the source to the kept texture, to the temporary
        // one and back. The odd number makes the result end in the texture that outlives the
        // frame.
        cmd.SetGlobalFloat(_BlurSize_ID, 4);
        DrawPostProcess(cmd, src, _BlurUIBackgroundTex_TargetID, blurMaterial, 1, false, false, 0, 0);
        cmd.SetGlobalFloat(_BlurSize_ID, 2);
        DrawPostProcess(cmd, _BlurUIBackgroundTex_TargetID, _BlurUIBackgroundTex_temp_TargetID, blurMaterial, 1, false, false, 0, 0);
        cmd.SetGlobalFloat(_BlurSize_ID, 4);
        DrawPostProcess(cmd, _BlurUIBackgroundTex_temp_TargetID, _BlurUIBackgroundTex_TargetID, blurMaterial, 1, false, false, 0, 0);
        cmd.SetGlobalTexture(_BlurUIBackgroundTex_ID, _BlurUIBackgroundTex_TargetID);
        cmd.ReleaseTemporaryRT(_BlurUIBackgroundTex_temp_ID);
    }

    public void OpenBlurUIBG() => openBlurUIBG_flag = true;

    /// <summary>
    /// Stops further blurring but keeps the texture; ForceReleaseBlurUIRT gives it back.
    /// </summary>
    public void CloseBlurUIBG() => openBlurUIBG_flag = false;

    /// <summary>
    /// The field is cleared so that RenderGaussianBlurScreen takes a new texture when it next runs,
    /// which is the next frame if the background is still open.
    /// </summary>
    public void ForceReleaseBlurUIRT()
    {
        RenderTexture.ReleaseTemporary(rt_blurUI);
        rt_blurUI = null;
    }

    /// <summary>
    /// Starts from strength 0; RecordPostProcess raises it frame by frame and sends it to the
    /// shader.
    /// </summary>
    public void OnEnterCameraDrunk()
    {
        showingCameraDrunk = true;
        cameraDrunkStrength = 0;
        if (postProcessMaterial != null) postProcessMaterial.EnableKeyword("_DRUNKEFFECT");
    }

    public void OnExitCameraDrunk()
    {
        showingCameraDrunk = false;
        cameraDrunkStrength = 0;
        if (postProcessMaterial != null) postProcessMaterial.DisableKeyword("_DRUNKEFFECT");
    }
}

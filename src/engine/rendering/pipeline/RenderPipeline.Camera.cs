/*
 * Draws what one camera sees, in two steps that share a CameraRenderContext. Cull must run first:
 * it stores the frustum, eye and forward vector and fills the opaque and transparent lists, which
 * DrawCamera then sorts, lights and hands to DrawList. DrawList joins neighbouring items that can
 * be instanced and passes them to Submit, which turns an item into device draws, one per pass.
 * Command buffers run between these steps, and image hooks carry the picture from an intermediate
 * texture to the camera's target. The current target, viewport and culling direction live in the
 * shared binding, so code that rebinds must put it back before more drawing.
 */
using System.Numerics;

namespace Glimvex.Engine;

internal static partial class RenderPipeline
{
    /// <summary>
    /// The first queue value past GeometryLast. Add splits the two lists here, and the shadow pass
    /// leaves out materials at or above it, so moving it changes both sorting and which materials
    /// cast shadows.
    /// </summary>
    const int TransparentQueueStart = (int)RenderQueue.GeometryLast + 1;
    /// <summary>
    /// Goes to the intermediate colour texture, or to the separate depth texture when the camera
    /// wants its depth; the other then gets no depth bits.
    /// </summary>
    const int IntermediateDepthBits = 24;

    static readonly Comparison<DrawItem> FrontToBack = DrawItem.FrontToBack;
    static readonly Comparison<DrawItem> BackToFront = DrawItem.BackToFront;

    /// <summary>Collects the renderers and frame draws the camera sees into its opaque and transparent lists.</summary>
    internal static void Cull(Camera camera, CameraRenderContext context)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        // Vectors are rows in System.Numerics, so the view comes first in the product; swapping
        // the factors would give wrong planes.
        context.Frustum = new Frustum(view * projection);
        Matrix4x4.Invert(view, out var toWorld);
        context.Eye = toWorld.Translation;
        // View space looks down negative Z, so that axis turned into world space is the viewing
        // direction. With an identity view it is (0, 0, -1). Depth relies on its unit length.
        context.Forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, toWorld));
        var mask = camera.CullingMask;
        var frame = Graphics.FrameCount;

        var renderers = Renderer.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A layer is a bit position in the mask: layer 5 is tested against the value 32.
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var bounds = r.Bounds;
            if (!context.Frustum.Overlaps(bounds)) continue;
            // Runs before RenderMesh is read, so the mesh taken is the one the renderer offers
            // after preparing for this camera. A null mesh drops the renderer before it is marked
            // as drawn or its hooks run.
            r.PrepareForCamera(camera);
            var mesh = r.RenderMesh;
            if (mesh == null) continue;
            r.LastDrawnFrame = frame;
            // The hooks run before AddRenderer reads materials, matrix and property block, so
            // changes they make to those reach this draw. Mesh and bounds were read earlier and
            // stay as they were. The flag spares the component scan when no hooks exist.
            if (Behaviour.AnyObjectDrawHooks) RunWillRender(context, r.SceneObject);
            AddRenderer(context, r, mesh, bounds);
        }

        for (var i = 0; i < frameDraws.Count; i++)
        {
            var d = frameDraws[i];
            // A queued draw without a camera is meant for whichever camera is culling; one that
            // names a camera is kept for that one only.
            if (d.Camera is not null && !ReferenceEquals(d.Camera, camera)) continue;
            if ((mask & (1 << d.Layer)) == 0) continue;
            if (!context.Frustum.Overlaps(d.Bounds)) continue;
            var item = d.Item;
            // Distance and Near depend on this camera's eye and direction, so they are worked out
            // here and not taken from the queued draw, whose other settings, such as its queue,
            // are kept.
            item.Distance = Depth(context, d.Bounds.Center);
            item.Near = NearestDepth(context, d.Bounds);
            item.Bounds = d.Bounds;
            Add(context, item);
        }
    }

    const string WillRenderHook = nameof(Behaviour.OnWillRenderObject);
    const string RenderedHook = nameof(Behaviour.OnRenderObject);

    /// <summary>Tells the behaviours of a renderer's object that this camera will draw it; they may render cameras of their own.</summary>
    static void RunWillRender(CameraRenderContext context, SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var type = b.GetType();
            // Recorded before the will-render test below, so a behaviour that overrides only
            // OnRenderObject is still told later by RunRendered.
            if (HookLists.Overrides(type, RenderedHook)) context.ObjectDrawHooks.Add(b);
            if (!HookLists.Overrides(type, WillRenderHook)) continue;
            // A throwing hook is logged and the loop goes on, so the remaining behaviours are
            // still told and the renderer is still added to its list.
            try
            {
                b.OnWillRenderObject();
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
    }

    /// <summary>Tells the behaviours whose objects the camera drew that it has drawn them.</summary>
    internal static void RunRendered(CameraRenderContext context)
    {
        var hooks = context.ObjectDrawHooks;
        for (var i = 0; i < hooks.Count; i++)
        {
            // A behaviour can be destroyed between culling and this call, for instance by a hook
            // that ran earlier in this loop.
            if (hooks[i].IsDestroyed) continue;
            try
            {
                hooks[i].OnRenderObject();
            }
            catch (Exception e)
            {
                Log.Exception(e, hooks[i]);
            }
        }
        // Emptied so that the next cull with this context starts without behaviours from this one.
        hooks.Clear();
    }

    static void AddRenderer(CameraRenderContext context, Renderer r, Mesh mesh, in Bounds bounds)
    {
        var materials = r.SharedMaterials;
        var subMeshes = mesh.SubMeshCount;
        var distance = Depth(context, bounds.Center);
        var near = NearestDepth(context, bounds);
        var matrix = r.RenderMatrix;
        // One item per material, not per submesh: three materials on two submeshes give submeshes
        // 0, 1 and 1, so the extra material draws over the last one. A mesh with no submeshes
        // gives -1, which Submit rejects. Pass -1 asks Submit for the forward passes instead of a
        // single one.
        for (var m = 0; m < materials.Length; m++)
        {
            var material = materials[m];
            if (material == null) continue;
            Add(context, new DrawItem
            {
                Renderer = r,
                Mesh = mesh,
                SubMesh = Math.Min(m, subMeshes - 1),
                Material = material,
                Pass = -1,
                Queue = material.RenderQueue,
                Distance = distance,
                Near = near,
                Matrix = matrix,
                Bounds = bounds,
                Block = r.HasPropertyBlock ? r.PropertyBlock : null,
            });
        }
    }

    static void Add(CameraRenderContext context, in DrawItem item)
    {
        if (item.Queue >= TransparentQueueStart) context.Transparent.Add(item);
        else context.Opaque.Add(item);
    }

    /// <summary>
    /// Distance along the viewing direction, not in a straight line, and negative behind the eye.
    /// From the origin looking along (0, 0, -1), the point (3, 0, -10) has depth 10.
    /// </summary>
    static float Depth(CameraRenderContext context, Vector3 p) => Vector3.Dot(p - context.Eye, context.Forward);

    /// <summary>
    /// Depth of the box corner nearest the eye plane. The absolute forward vector makes the extents
    /// count towards the viewer whatever the direction's signs: centre depth 10, extents (1, 1, 2)
    /// and forward (0, 0, -1) give 10 - 2 = 8.
    /// </summary>
    static float NearestDepth(CameraRenderContext context, in Bounds b) =>
        Depth(context, b.Center) - Vector3.Dot(b.Extents, Vector3.Abs(context.Forward));

    /// <summary>Clears, draws the queues, replays the stages and runs the image hooks, in that order.</summary>
    internal static void DrawCamera(Camera camera, CameraRenderContext context)
    {
        // DrawList joins only neighbours and blending depends on order, so sorting precedes both.
        // List.Sort is not stable: items that compare equal may end up in either order.
        context.Opaque.Sort(FrontToBack);
        context.Transparent.Sort(BackToFront);
        BuildLighting(camera, context);
        // Binds its own target and the light's matrices when it redraws the map, so it must come
        // before the camera's target and matrices are set. It also fills in ShadowMatrix, which is
        // why SetLighting waits until after it.
        if (context.Lighting.ShadowMap != null) DrawShadowMap(camera, context);
        PosedPartJoining.GatherAlikeParts(context, camera);
        PosedPartJoining.Join(context.Opaque, camera);
        PosedPartJoining.Join(context.Transparent, camera);
        Device.SetLighting(context.Lighting);

        context.FinalColor = camera.TargetColor;
        context.FinalDepth = camera.TargetDepth;
        camera.CollectImageHooks(context.ImageHooks);
        // Needs FinalColor and FinalDepth set above. It is bound even when an intermediate takes
        // over below, because the final viewport is read from this binding.
        BindFinal(camera, context);
        context.FinalViewport = binding.Viewport;

        RenderTexture? intermediate = null;
        RenderTexture? depthTexture = null;
        var wantsDepth = camera.DepthTextureMode != DepthTextureMode.None;
        if (context.ImageHooks.Count > 0 || wantsDepth)
        {
            var (w, h) = (Math.Max(1, camera.PixelWidth), Math.Max(1, camera.PixelHeight));
            // A camera whose depth is sampled afterwards draws into a depth texture of its own instead of the colour's buffer.
            intermediate = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.Default, wantsDepth ? 0 : IntermediateDepthBits));
            if (wantsDepth) depthTexture = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.Depth, IntermediateDepthBits));
            BindTarget(intermediate, depthTexture, 0, CubemapFace.PositiveX, 0);
        }
        context.StageColor = intermediate ?? context.FinalColor;
        // With image hooks but no depth request, this is null although an intermediate is in use:
        // the depth then sits in the intermediate's own buffer.
        context.StageDepth = intermediate != null ? depthTexture : context.FinalDepth;

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        SetMatrices(view, projection);
        ClearFor(camera);

        RunStage(camera, CameraEvent.BeforeOpaque);
        // Submit consults HiddenPasses while either list is drawn, so Begin and End must enclose
        // both DrawList calls.
        context.HiddenPasses.Begin(camera, context.Eye);
        DrawList(context, context.Opaque, context.HiddenPasses);
        RunStage(camera, CameraEvent.AfterOpaque);
        // Comes after the opaque items, whose depth hides the far-plane triangle, and before the
        // transparent ones, which blend over it. Without a sky material the background colour from
        // ClearFor stays visible.
        if (camera.ClearFlags == CameraClearFlags.Skybox && SkyOf(camera) is { } sky) DrawSky(sky, view, projection);
        RunStage(camera, CameraEvent.BeforeTransparent);
        DrawList(context, context.Transparent, context.HiddenPasses);
        context.HiddenPasses.End();
        RunStage(camera, CameraEvent.AfterTransparent);
        // The depth is handed out only once nothing draws into it any more, so no draw reads what it writes.
        if (depthTexture != null) PublishDepth(camera, depthTexture);
        RunStage(camera, CameraEvent.BeforeImageEffects);
        camera.RunHooks(nameof(Behaviour.OnPostRender));
        MarkWritten();

        // Gives the intermediate back to the pool, so nothing after this call may use it.
        if (intermediate != null) RunImageHooks(camera, context, intermediate);
        if (camera.DrawsIntoOwnBuffers)
        {
            // The picture is in the camera's own buffers: the last stage presents it on the camera's target.
            context.StageColor = camera.TargetTexture;
            context.StageDepth = null;
        }
        RunStage(camera, CameraEvent.AfterEverything);
        MarkWritten();
        if (depthTexture != null)
        {
            // The global is cleared before the texture goes back to the pool, or shaders could
            // sample a texture already reused for something else. Waiting until here keeps the
            // depth readable for image hooks and the last stage.
            Shader.SetGlobalTexture(Camera.DepthTextureId, null);
            RenderTexture.ReleaseTemporary(depthTexture);
        }
    }

    static void PublishDepth(Camera camera, RenderTexture depthTexture)
    {
        Shader.SetGlobalTexture(Camera.DepthTextureId, depthTexture);
        Shader.SetGlobalVector(Camera.DepthParamsId, new Vector4(camera.NearClipPlane, camera.FarClipPlane, 0, 0));
    }

    /// <summary>The camera's own sky when its object carries an enabled one with a material, else the scene's.</summary>
    static Material? SkyOf(Camera camera)
    {
        var own = camera.SceneObject.GetComponent<Skybox>();
        if (own != null && own.IsActiveAndEnabled && own.Material != null) return own.Material;
        return RenderSettings.Skybox;
    }

    static void BindFinal(Camera camera, CameraRenderContext context)
    {
        BindTarget(context.FinalColor, context.FinalDepth, 0, CubemapFace.PositiveX, 0);
        SetViewport(camera.PixelRect);
    }

    static void ClearFor(Camera camera)
    {
        // Skybox clears colour as well, in case no sky gets drawn. Depth leaves the colour alone
        // although a colour is passed, and other flags clear nothing.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Device.Clear(true, true, camera.BackgroundColor, 1f, 0);
                break;
            case CameraClearFlags.Depth:
                Device.Clear(false, true, camera.BackgroundColor, 1f, 0);
                break;
        }
    }

    static void RunStage(Camera camera, CameraEvent stage)
    {
        var buffers = camera.GetCommandBuffers(stage);
        if (buffers.Count == 0) return;
        // Command buffers may change the target, so the binding from before them is restored and
        // later draws land where the camera was drawing.
        var saved = binding;
        for (var i = 0; i < buffers.Count; i++) CommandExecutor.Run(buffers[i], camera);
        Rebind(saved);
    }

    /// <summary>Each hook reads the picture so far and writes the next; the last writes the camera's final target.</summary>
    static void RunImageHooks(Camera camera, CameraRenderContext context, RenderTexture intermediate)
    {
        var source = intermediate;
        context.InImageHooks = true;
        var hooks = context.ImageHooks;
        // A camera drawn aside only for its depth, with no hook to pass the picture on, copies it out itself.
        if (hooks.Count == 0) Blitter.Blit(source, context.FinalColor, context.FinalColor == null, null, 0, new Vector4(1, 1, 0, 0), camera);
        // With three hooks the first reads the intermediate and writes a temporary, the second
        // reads that and writes another, and the third writes FinalColor. Temporaries take the
        // source's descriptor, so size and format stay the same along the chain.
        for (var i = 0; i < hooks.Count; i++)
        {
            var last = i == hooks.Count - 1;
            var destination = last ? null : RenderTexture.GetTemporary(source.Descriptor);
            try
            {
                hooks[i].OnRenderImage(source, last ? context.FinalColor : destination);
            }
            catch (Exception e)
            {
                Log.Exception(e, hooks[i]);
            }
            if (!ReferenceEquals(source, intermediate)) RenderTexture.ReleaseTemporary(source);
            if (destination != null) source = destination;
        }
        context.InImageHooks = false;
        RenderTexture.ReleaseTemporary(intermediate);
        if (!ReferenceEquals(source, intermediate)) RenderTexture.ReleaseTemporary(source);
        context.StageColor = context.FinalColor;
        context.StageDepth = context.FinalDepth;
        // Hooks may leave other targets and matrices set, so the camera's own are restored for the
        // stage that follows.
        BindFinal(camera, context);
        SetMatrices(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
    }

    /// <summary>Draws sorted items, joining runs of one instanced material and mesh into single draws.</summary>
    internal static void DrawList(CameraRenderContext context, List<DrawItem> items, HiddenPassCulling? hiddenPasses = null)
    {
        var i = 0;
        while (i < items.Count)
        {
            var item = items[i];
            // Later items are compared with the first of the run, and the run ends at the first
            // mismatch: A, A, B, A becomes runs of 2, 1 and 1. Like items further on are not
            // pulled forward, which keeps the sorted order.
            var run = 1;
            while (i + run < items.Count && item.CanInstanceWith(items[i + run])) run++;
            if (run > 1)
            {
                // Grows to at least double, so slowly rising run lengths do not reallocate each
                // time: length 64 becomes 128 for a run of 65, and 200 for a run of 200. The next
                // run overwrites the same array, so a submitted draw must not rely on it
                // afterwards.
                if (context.InstanceScratch.Length < run) context.InstanceScratch = new Matrix4x4[Math.Max(run, context.InstanceScratch.Length * 2)];
                for (var k = 0; k < run; k++) context.InstanceScratch[k] = items[i + k].Matrix;
                item.Instances = context.InstanceScratch;
                item.InstanceCount = run;
            }
            // The hidden-pass test is asked about one item by its list index, so only single items
            // pass their context and index on.
            if (hiddenPasses == null || run > 1) Submit(item);
            else Submit(item, context, ReferenceEquals(items, context.Transparent), i);
            i += run;
        }
    }

    /// <summary>
    /// Hands one item to the device, once per pass that draws in the forward path; with a context, an item of its
    /// queues leaves out the silhouette passes that nothing drawn before could show.
    /// </summary>
    internal static void Submit(in DrawItem item, CameraRenderContext? context = null, bool transparent = false, int index = -1)
    {
        var replacement = context == null || context.Camera == null ? null : context.Camera.ReplacementShader;
        var shader = (replacement ?? item.Material.Shader).ForCurrentLod();
        // Also catches the submesh of -1 that a mesh without submeshes produces.
        if (shader == null || item.SubMesh < 0 || item.SubMesh >= item.Mesh.SubMeshCount) return;
        // Shader stays null while the material's own shader is used, and is set only when
        // replacement or level of detail picks another. InstanceCount is read only with matrices
        // or indirect arguments; otherwise it is 1, so an item that left it at 0 still draws once.
        var call = new DrawCall
        {
            Mesh = item.Mesh,
            SubMesh = item.SubMesh,
            Material = item.Material,
            Shader = ReferenceEquals(shader, item.Material.Shader) ? null : shader,
            ObjectToWorld = item.Matrix,
            Block = item.Block,
            Renderer = item.Renderer,
            InstanceMatrices = item.Instances,
            InstanceCount = item.Instances != null || item.Args != null ? item.InstanceCount : 1,
            IndirectArgs = item.Args,
            IndirectArgsOffset = item.ArgsOffset,
            InvertCulling = binding.InvertCulling,
        };
        // An explicit pass, as the sky and shadow casters use, skips the light mode, switch and
        // hidden tests below. An index beyond the chosen shader's passes draws nothing.
        if (item.Pass >= 0)
        {
            if (item.Pass >= shader.PassCount) return;
            call.Pass = item.Pass;
            Device.Draw(call);
            return;
        }
        for (var p = 0; p < shader.PassCount; p++)
        {
            // Shadow passes are drawn by the lights, and "Always" passes only by blits into a target.
            var pass = shader.Passes[p];
            // SwitchedOff also holds when the property is found neither in the block nor in the
            // material, so such a pass needs a value above 0 to draw: 0.5 draws, 0 or a missing
            // value does not.
            if (pass.LightMode is ShadowCasterLightMode or BlitLightMode || SwitchedOff(pass, item)) continue;
            if (HiddenPassCulling.DrawsOnlyWhereHidden(pass))
            {
                // Without a context the question is not asked and the pass is drawn.
                // BeforeHiddenPass runs only once the pass is certain to be drawn, just ahead of
                // its draw call.
                if (context != null && !context.HiddenPasses.MayDraw(context, transparent, index, p)) continue;
                PosedPartJoining.BeforeHiddenPass(item, shader, pass);
            }
            call.Pass = p;
            Device.Draw(call);
        }
    }

    /// <summary>Whether a pass that draws only while a property is above 0 finds it at 0 or below for this item.</summary>
    internal static bool SwitchedOff(ShaderPass pass, in DrawItem item) =>
        pass.DrawnWhile is { } property
        && !(ShaderPropertyLookup.TryGetFloat(Shader.PropertyToID(property), item.Block, item.Material, out var value) && value > 0);

    /// <summary>
    /// DrawShadowMap finds caster passes by this name and the forward loop skips them by it, so
    /// shaders must use exactly this text or their casters would be drawn as visible passes.
    /// </summary>
    internal const string ShadowCasterLightMode = "ShadowCaster";
    /// <summary>
    /// Skipped only in the forward loop; an item that names such a pass by index still draws it.
    /// </summary>
    internal const string BlitLightMode = "Always";
}

using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Immediate drawing outside the cameras' own lists: blits, meshes drawn for one frame, instanced and indirect
/// draws, command buffers run now, and the overlay stage that runs after all cameras (screen-space UI).
/// </summary>
public static class Graphics
{
    public const string SystemName = "Rendering";

    static IRenderDevice device = new NullRenderDevice();

    /// <summary>The backend in use; the null device until a display's backend is installed.</summary>
    public static IRenderDevice Device
    {
        get => device;
        set
        {
            device = value ?? new NullRenderDevice();
            GraphicsResources.Releaser = device.Release;
        }
    }

    /// <summary>
    /// Mirrors the winding of front faces for what is drawn next, a camera rendered on demand included, as a
    /// mirrored view needs; set it back when done.
    /// </summary>
    public static bool InvertCulling
    {
        get => RenderPipeline.Binding.InvertCulling;
        set => RenderPipeline.Binding.InvertCulling = value;
    }

    /// <summary>Frames drawn since start.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>The last drawn frame in which an opaque full-window page left cameras under it undrawn; -1 before any.</summary>
    public static int LastCoveredFrame { get; internal set; } = -1;

    /// <summary>Whether the last frame drawn left cameras out under an opaque full-window page, so that what they show was not drawn.</summary>
    public static bool LastFrameCovered => LastCoveredFrame >= 0 && LastCoveredFrame == FrameCount - 1;

    /// <summary>
    /// Whether a run of skinned parts shaded alike, such as a figure's clothes and skin, is drawn as one mesh posed
    /// on the CPU; off draws every part alone, the same picture at a draw each.
    /// </summary>
    public static bool JoinsPosedParts { get; set; } = true;

    /// <summary>
    /// Whether the parts drawn as one are first judged together, by their joined box, for a silhouette pass that
    /// nothing drawn before could show; off judges them part by part only, the same picture, for tools that weigh it.
    /// </summary>
    public static bool JudgesJoinedPartsWhole { get; set; } = true;

    /// <summary>
    /// Whether the parts drawn as one have their normals posed and sent only in the frames that a pass reading them
    /// draws them; off poses them with every posing, the same picture, for tools that weigh it.
    /// </summary>
    public static bool PosesJoinedNormalsWhenRead { get; set; } = true;

    /// <summary>Whether a skinned renderer that looks small draws its low-detail copy; off draws every one's own mesh.</summary>
    public static bool DrawsLowDetail { get; set; } = true;

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="destination"/> through a material's pass, the source
    /// bound as "_MainTex"; without a material, a plain copy. A <paramref name="pass"/> of -1 draws every pass in order. A null destination is the window, or inside an image
    /// hook the camera's final target. The destination becomes <see cref="RenderTexture.Active"/>.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        Blitter.Blit(source, destination, destination == null, material, pass, new Vector4(1, 1, 0, 0), Camera.Current);
        AfterImmediate(destination);
    }

    /// <summary>A plain copy with the source's coordinates scaled by <paramref name="scale"/> and moved by <paramref name="offset"/>.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Vector2 scale, Vector2 offset)
    {
        Blitter.Blit(source, destination, destination == null, null, 0, new Vector4(scale, offset.X, offset.Y), Camera.Current);
        AfterImmediate(destination);
    }

    /// <summary>Draws a mesh in this frame's cameras (all, or only <paramref name="camera"/>), culled and sorted with the renderers.</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null, int subMeshIndex = 0, MaterialPropertyBlock? properties = null)
    {
        if (mesh == null || material == null) return;
        AddFrameDraw(FrameItem(mesh, subMeshIndex, material, matrix, properties), layer, camera, mesh.Bounds.Transformed(matrix));
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh in this frame's cameras in one call; the matrices are read when drawn.</summary>
    public static void DrawMeshInstanced(Mesh mesh, int subMeshIndex, Material material, Matrix4x4[] matrices, int count = -1, MaterialPropertyBlock? properties = null, int layer = 0, Camera? camera = null)
    {
        if (mesh == null || material == null) return;
        count = count < 0 ? matrices.Length : Math.Min(count, matrices.Length);
        if (count == 0) return;
        var bounds = mesh.Bounds.Transformed(matrices[0]);
        for (var i = 1; i < count; i++) bounds.Encapsulate(mesh.Bounds.Transformed(matrices[i]));
        var item = FrameItem(mesh, subMeshIndex, material, Matrix4x4.Identity, properties);
        item.Instances = matrices;
        item.InstanceCount = count;
        AddFrameDraw(item, layer, camera, bounds);
    }

    /// <summary>
    /// Draws a mesh as many times as <paramref name="argsBuffer"/> says (index count, instance count, first index,
    /// base vertex, first instance, as uints at <paramref name="argsOffset"/> bytes), in this frame's cameras whose
    /// view meets <paramref name="bounds"/>. The shader finds each instance's data by its instance index.
    /// </summary>
    public static void DrawMeshInstancedIndirect(Mesh mesh, int subMeshIndex, Material material, Bounds bounds, GraphicsBuffer argsBuffer, int argsOffset = 0, MaterialPropertyBlock? properties = null, int layer = 0, Camera? camera = null)
    {
        if (mesh == null || material == null || argsBuffer == null) return;
        var item = FrameItem(mesh, subMeshIndex, material, Matrix4x4.Identity, properties);
        item.Args = argsBuffer;
        item.ArgsOffset = argsOffset;
        AddFrameDraw(item, layer, camera, bounds);
    }

    /// <summary>A draw of this frame in the material's own queue and all its passes; an empty block counts as none.</summary>
    static DrawItem FrameItem(Mesh mesh, int subMeshIndex, Material material, Matrix4x4 matrix, MaterialPropertyBlock? properties) => new()
    {
        Mesh = mesh,
        SubMesh = subMeshIndex,
        Material = material,
        Pass = -1,
        Queue = material.RenderQueue,
        Matrix = matrix,
        Block = properties is { IsEmpty: false } ? properties : null,
    };

    static void AddFrameDraw(in DrawItem item, int layer, Camera? camera, Bounds bounds) =>
        RenderPipeline.FrameDraws.Add(new FrameDraw { Item = item, Layer = layer, Camera = camera, Bounds = bounds });

    /// <summary>Runs a command buffer now: inside a camera on its current target, otherwise on <see cref="RenderTexture.Active"/>.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        var saved = RenderPipeline.Binding;
        var camera = Camera.Current;
        if (camera == null)
        {
            var active = RenderTexture.Active;
            if (active != null) RenderPipeline.BindTarget(active, null, 0, CubemapFace.PositiveX, 0);
            else RenderPipeline.BindWindow();
        }
        CommandExecutor.Run(buffer, camera);
        RenderPipeline.Rebind(saved);
    }

    /// <summary>
    /// Runs <paramref name="buffer"/> every frame after all cameras, on the window, lowest <paramref name="order"/>
    /// first. Its draws start with a view in design units, origin bottom left, depth cleared.
    /// </summary>
    public static void AddOverlayBuffer(CommandBuffer buffer, int order = 0) => RenderPipeline.AddOverlay(buffer, order);

    public static void RemoveOverlayBuffer(CommandBuffer buffer) => RenderPipeline.RemoveOverlay(buffer);

    /// <summary>
    /// Hooks drawing into <paramref name="world"/>'s frame, with <paramref name="backend"/> or the null device, and
    /// registers the built-in shaders by name.
    /// </summary>
    public static void Install(World world, IRenderDevice? backend = null)
    {
        Device = backend ?? new NullRenderDevice();
        BuiltinShaders.RegisterAll();
        world.Systems.Add(FramePhase.Render, 0, SystemName, DrawFrame, Shutdown);
    }

    /// <summary>
    /// Whether the frame's drawing phase draws. A tool that steps game time faster than it can draw may draw only
    /// some frames; everything else in the frame runs either way.
    /// </summary>
    public static bool DrawsFrames { get; set; } = true;

    /// <summary>
    /// Whether what an opaque full-screen page covers is left out of the frame (on by default); a tool turns it off
    /// to weigh one against the other.
    /// </summary>
    public static bool LeavesOutCovered { get; set; } = true;

    static void DrawFrame()
    {
        // What the frame drew outside the cameras (blits into pictures, say) starts now rather than in the next frame.
        if (DrawsFrames) RenderPipeline.RenderFrame();
        else Device.Flush();
    }

    /// <summary>Draws one frame now: every enabled camera, the overlay stage, then presenting.</summary>
    public static void RenderFrame() => RenderPipeline.RenderFrame();

    static void Shutdown()
    {
        RenderPipeline.Reset();
        GraphicsResources.Releaser = null;
    }

    // Inside a camera the blit's target stays bound for what the hook draws next; outside, it becomes the active one.
    static void AfterImmediate(RenderTexture? destination)
    {
        if (Camera.Current == null) RenderTexture.Active = destination;
    }
}

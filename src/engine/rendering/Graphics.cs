using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Immediate drawing outside the cameras' own lists: blits, meshes drawn for one frame, instanced and indirect
/// draws, command buffers run now, and the overlay stage that runs after all cameras (screen-space UI).
/// </summary>
public static partial class Graphics
{
    static IRenderDevice device = new NullRenderDevice();

    /// <summary>The backend in use; the null device until a display's backend is installed.</summary>
    public static IRenderDevice Device
    {
        get => device;
        set => device = value ?? new NullRenderDevice();
    }

    /// <summary>Frames drawn since start.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the window) through a material; without one, a plain copy.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        // TODO: draw a full-screen triangle into the destination with the material's pass, source bound as _MainTex.
    }

    public static void Blit(Texture? source, RenderTexture? destination, Vector2 scale, Vector2 offset)
    {
        // TODO: plain copy with the source's coordinates scaled and offset.
    }

    /// <summary>Draws a mesh in this frame's cameras (all, or only <paramref name="camera"/>), culled and sorted with the renderers.</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null, int subMeshIndex = 0, MaterialPropertyBlock? properties = null)
    {
        // TODO: queue for this frame's cameras.
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh in this frame's cameras in one call.</summary>
    public static void DrawMeshInstanced(Mesh mesh, int subMeshIndex, Material material, Matrix4x4[] matrices, int count = -1, MaterialPropertyBlock? properties = null, int layer = 0, Camera? camera = null)
    {
        // TODO: queue for this frame's cameras.
    }

    /// <summary>Draws a mesh as many times as <paramref name="argsBuffer"/> says, in this frame's cameras whose view meets <paramref name="bounds"/>.</summary>
    public static void DrawMeshInstancedIndirect(Mesh mesh, int subMeshIndex, Material material, Bounds bounds, GraphicsBuffer argsBuffer, int argsOffset = 0, MaterialPropertyBlock? properties = null, int layer = 0, Camera? camera = null)
    {
        // TODO: queue for this frame's cameras.
    }

    /// <summary>Runs a command buffer now, on the active render texture.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        // TODO: run through the command executor.
    }

    /// <summary>Runs <paramref name="buffer"/> every frame after all cameras, on the window, lowest <paramref name="order"/> first.</summary>
    public static void AddOverlayBuffer(CommandBuffer buffer, int order = 0)
    {
        // TODO: keep ordered.
    }

    public static void RemoveOverlayBuffer(CommandBuffer buffer)
    {
        // TODO: remove.
    }

    /// <summary>Hooks drawing into <paramref name="world"/>'s frame, with <paramref name="backend"/> or the null device.</summary>
    public static void Install(World world, IRenderDevice? backend = null)
    {
        // TODO: register the render system.
    }
}

/*
 * Collects bead markers when enabled, then on each texture render copies their positions and radii
 * into a buffer the shader reads. Render fills the beads first, because their count also selects
 * the shader keyword. It then sets the camera rays and values, draws into a reduced temporary
 * texture and copies that to the destination.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Draws up to ten glassy beads, placed by <see cref="BeadMeshRenderer"/> markers, into the picture; texture form only.</summary>
public sealed class BeadsRender : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/BeadsRender.shader";
    public const int MaxBeads = 10;
    /// <summary>
    /// Must equal the size of Bead: three position floats and one radius float, 4 bytes each, make
    /// 16.
    /// </summary>
    const int BeadBytes = 16;

    static readonly int ViewPortRayId = Shader.PropertyToID("_ViewPortRay");
    static readonly int BeadsId = Shader.PropertyToID("_Beads");
    static readonly int DensityId = Shader.PropertyToID("_Density");
    static readonly int BeadColorId = Shader.PropertyToID("_BeadColor");
    static readonly int BeadsCountId = Shader.PropertyToID("_BeadsCount");

    public float density = 0.02f;
    public Color beadColor = new(0, 0, 1, 1);
    public int downSample = 1;

    Shader? shader;
    Material? mat;
    BeadMeshRenderer[] beadRenderers = [];
    Bead[] beads = new Bead[MaxBeads];
    readonly Vector4[] rays = new Vector4[4];

    /// <summary>The shader's keywords that compile it for 1 to 10 beads; without one it loops over "_BeadsCount".</summary>
    public static readonly string[] CountKeywords = ["_BEADS_1", "_BEADS_2", "_BEADS_3", "_BEADS_4", "_BEADS_5", "_BEADS_6", "_BEADS_7", "_BEADS_8", "_BEADS_9", "_BEADS_10"];

    public Material? material => MaterialEveryTime(ShaderPath, ref shader, ref mat);

    /// <summary>Turns on the keyword of <paramref name="count"/> beads alone, so the shader's loop has a fixed count.</summary>
    static void SelectCount(Material m, int count)
    {
        for (var i = 0; i < CountKeywords.Length; i++)
        {
            // A count of 0 matches no index, so all the keywords go off and the shader falls back
            // to its loop over "_BeadsCount".
            if (i == count - 1) m.EnableKeyword(CountKeywords[i]);
            else m.DisableKeyword(CountKeywords[i]);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        needDepth = true;
        // The scene is searched only here, so a marker added later is not seen until the effect is
        // enabled again.
        beadRenderers = SceneObject.FindObjectsOfType<BeadMeshRenderer>();
        beads = new Bead[MaxBeads];
    }

    /// <summary>The beads sent last, for tests and tools.</summary>
    public ReadOnlySpan<Bead> Beads => beads;

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        var count = FillBeads();
        // Without a camera the rays and position are not written, and the material keeps those of
        // an earlier render.
        if (cam != null) SetRays(m, cam);
        // The buffer has room for MaxBeads whatever the count, matching the whole array that
        // SetData uploads.
        var buffer = new GraphicsBuffer(GraphicsBufferTarget.Structured, MaxBeads, BeadBytes);
        buffer.SetData(beads);
        m.SetBuffer("_Beads", buffer);
        m.SetFloat(DensityId, density);
        m.SetColor(BeadColorId, beadColor);
        m.SetFloat(BeadsCountId, count);
        SelectCount(m, count);
        var t = GetTemporary(source, Reduce(source.Width, downSample), Reduce(source.Height, downSample));
        Graphics.Blit(source, t, m, 0);
        Copy(t, destination);
        // This buffer belongs to this call alone, so it is released here, after the draw that
        // reads it.
        buffer.Release();
        RenderTexture.ReleaseTemporary(t);
    }

    /// <summary>Takes the markers' places; a marker destroyed since is left out, its bead keeping what it held.</summary>
    int FillBeads()
    {
        // With 12 markers only the first ten found are used. A destroyed marker still counts:
        // three markers with one gone return 3.
        var count = Math.Min(beadRenderers.Length, MaxBeads);
        for (var k = 0; k < count; k++)
        {
            var marker = beadRenderers[k];
            if (marker == null) continue;
            beads[k] = new Bead { pos = marker.Transform.Position, radius = marker.Transform.LocalScale.X };
        }
        return count;
    }

    void SetRays(Material m, Camera camera)
    {
        var (bl, br, tl, tr) = camera.FarPlaneCornerRays();
        // The shader gets the far-plane corners in the order bl, br, tl, tr; its indexing depends
        // on that order.
        rays[0] = new Vector4(bl, 0);
        rays[1] = new Vector4(br, 0);
        rays[2] = new Vector4(tl, 0);
        rays[3] = new Vector4(tr, 0);
        m.Properties.SetVectorArray(ViewPortRayId, rays);
        m.SetVector(VolumeCloud.CameraWorldPosId, new Vector4(camera.Transform.Position, 1));
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height) =>
        throw new NotSupportedException("The beads render into textures only; they have no command-buffer form.");
}

/*
 * Edge smoothing as the last step of a layer's frame, done by one of three methods chosen through
 * antialiasingMode. OnRenderImage calls RecordWithAntialiasing when a method is set; it has the
 * effects draw first, then adds the method's passes to the shared context.command, which the
 * caller executes. The temporal method also spans the whole frame: OnPreCull shifts the camera's
 * projection by a sub-pixel jitter, RecordTemporal blends the picture with the kept history and
 * steps the jitter index, and OnPostRender puts the projection back. The history textures live
 * across frames and belong to the layer until ReleaseHistory.
 */
using System.Numerics;

namespace Glimvex.Engine;

public partial class PostProcessLayer
{
    /// <summary>The edge smoothing a layer runs after its effects.</summary>
    public enum Antialiasing
    {
        None = 0,
        FastApproximateAntialiasing = 1,
        SubpixelMorphologicalAntialiasing = 2,
        TemporalAntialiasing = 3,
    }

    /// <summary>Sub-pixel offsets of the temporal method's jitter cycle, in pixels (a 2, 3 low-discrepancy sequence).</summary>
    const int JitterSamples = 8;

    /// <summary>How far the jitter reaches, as a share of a pixel.</summary>
    const float JitterSpread = 0.75f;

    /// <summary>The share of the new picture in each temporal blend; the rest is the clamped history.</summary>
    const float TemporalBlend = 0.1f;

    static readonly int AntialiasingInputId = Shader.PropertyToID("_AntialiasingInput");
    static readonly int EdgesId = Shader.PropertyToID("_AntialiasingEdges");
    static readonly int WeightsId = Shader.PropertyToID("_AntialiasingWeights");
    static readonly int TexelId = Shader.PropertyToID("_AntialiasingTexel");
    static readonly int KeepAlphaId = Shader.PropertyToID("_KeepAlpha");
    static readonly int HistoryId = Shader.PropertyToID("_AntialiasingHistory");
    static readonly int JitterId = Shader.PropertyToID("_AntialiasingJitter");
    static readonly int BlendId = Shader.PropertyToID("_AntialiasingBlend");

    /// <summary>The method the layer smooths edges with; none leaves the picture as the effects made it.</summary>
    public Antialiasing antialiasingMode = Antialiasing.None;

    /// <summary>The options of <see cref="Antialiasing.FastApproximateAntialiasing"/>.</summary>
    public FastApproximateAntialiasing fastApproximateAntialiasing = new();

    /// <summary>
    /// Stays in 0 to 7; RecordTemporal advances it, so the cycle moves on only when a temporal
    /// frame is recorded.
    /// </summary>
    int jitterIndex;
    /// <summary>
    /// Offset in pixels, less than 0.375 either way on each axis.
    /// </summary>
    Vector2 jitter;
    /// <summary>
    /// True from a jitter applied in OnPreCull until OnPostRender, which does nothing without it.
    /// </summary>
    bool jittered;
    bool projectionWasSet;
    Matrix4x4 projectionBeforeJitter;
    /// <summary>
    /// Holds the last temporal result, which the next frame reads. The spare takes the new result,
    /// since a pass cannot sample the texture it draws into; the two then swap.
    /// </summary>
    RenderTexture? history;
    RenderTexture? historySpare;

    protected internal override void OnPreCull()
    {
        if (antialiasingMode != Antialiasing.TemporalAntialiasing) return;
        var camera = GetComponent<Camera>();
        // The size check also keeps the divisions below from dividing by zero.
        if (camera == null || camera.PixelWidth <= 0 || camera.PixelHeight <= 0) return;
        jitter = JitterAt(jitterIndex);
        // Both values must be read before the jittered matrix is assigned, or OnPostRender would
        // restore the wrong state.
        projectionWasSet = camera.HasCustomProjection;
        projectionBeforeJitter = camera.ProjectionMatrix;
        // Clip space is 2 units across the picture, hence the factor 2: a jitter of -0.1875 pixels
        // at a width of 1920 moves x by about -0.000195.
        camera.ProjectionMatrix = Jittered(projectionBeforeJitter, 2 * jitter.X / camera.PixelWidth, 2 * jitter.Y / camera.PixelHeight);
        jittered = true;
    }

    protected internal override void OnPostRender()
    {
        if (!jittered) return;
        jittered = false;
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        // A camera without a custom projection is reset rather than given the saved matrix, so it
        // goes back to working out its own.
        if (projectionWasSet) camera.ProjectionMatrix = projectionBeforeJitter;
        else camera.ResetProjectionMatrix();
    }

    /// <summary>The projection moved by (<paramref name="dx"/>, <paramref name="dy"/>) in clip space after the divide.</summary>
    static Matrix4x4 Jittered(Matrix4x4 m, float dx, float dy)
    {
        // Adds dx times the fourth column to the first, and below dy times it to the second. With
        // row vectors, x becomes x + dx * w, so after the divide by w the shift is dx at any
        // depth.
        m.M11 += dx * m.M14;
        m.M21 += dx * m.M24;
        m.M31 += dx * m.M34;
        m.M41 += dx * m.M44;
        m.M12 += dy * m.M14;
        m.M22 += dy * m.M24;
        m.M32 += dy * m.M34;
        m.M42 += dy * m.M44;
        return m;
    }

    /// <summary>
    /// Starts the sequence at 2, so indices 2 to 9 are used. Index 0 gives Halton values 0.25 and
    /// 0.667, which centred and scaled by 0.75 are -0.1875 and 0.125 pixels.
    /// </summary>
    static Vector2 JitterAt(int index) =>
        new((Halton(index % JitterSamples + 2, 2) - 0.5f) * JitterSpread, (Halton(index % JitterSamples + 2, 3) - 0.5f) * JitterSpread);

    /// <summary>
    /// Mirrors the digits of index in the given radix about the point, giving a value in [0, 1).
    /// For 2 in radix 2, binary 10 becomes 0.01, which is 0.25.
    /// </summary>
    static float Halton(int index, int radix)
    {
        var result = 0f;
        var fraction = 1f / radix;
        while (index > 0)
        {
            result += index % radix * fraction;
            index /= radix;
            fraction /= radix;
        }
        return result;
    }

    /// <summary>The effects draw into a temporary, which the chosen method smooths into <paramref name="final"/>.</summary>
    void RecordWithAntialiasing(RenderTexture source, RenderTexture final, Antialiasing method)
    {
        var cmd = context.command;
        RenderTargetIdentifier input = source;
        // With no active effect Record would draw nothing, so the method reads the source directly
        // and no temporary is taken.
        if (active.Count > 0)
        {
            cmd.GetTemporaryRT(AntialiasingInputId, source.Width, source.Height, 0, FilterMode.Bilinear, source.Format);
            Record(source, AntialiasingInputId);
            input = AntialiasingInputId;
        }
        // Size of one pixel in texture coordinates in x and y, size of the picture in pixels in z
        // and w.
        var texel = new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height);
        switch (method)
        {
            case Antialiasing.FastApproximateAntialiasing: RecordFastApproximate(input, final, texel); break;
            case Antialiasing.SubpixelMorphologicalAntialiasing: RecordSubpixelMorphological(input, final, texel); break;
            case Antialiasing.TemporalAntialiasing: RecordTemporal(input, final, texel); break;
            default: cmd.BlitFullscreenTriangle(input, final); break;
        }
        // Record releases just its own intermediates, not the target it is handed, so this one is
        // released here, after the method has read it and under the same condition that took it.
        if (active.Count > 0) cmd.ReleaseTemporaryRT(AntialiasingInputId);
        // Another method makes the history stale, so it is dropped and a return to the temporal
        // method starts afresh.
        if (method != Antialiasing.TemporalAntialiasing) ReleaseHistory();
    }

    void RecordFastApproximate(RenderTargetIdentifier input, RenderTexture final, Vector4 texel)
    {
        var sheet = context.propertySheets.Get(AntialiasingShaders.FastApproximate);
        sheet.properties.SetVector(TexelId, texel);
        sheet.properties.SetFloat(KeepAlphaId, fastApproximateAntialiasing.keepAlpha ? 1 : 0);
        var pass = fastApproximateAntialiasing.fastMode ? AntialiasingShaders.FastApproximateFastPass : AntialiasingShaders.FastApproximateQualityPass;
        context.command.BlitFullscreenTriangle(input, final, sheet, pass);
    }

    /// <summary>
    /// Three passes: edges from the picture, blend weights from the edges, then the picture blended
    /// by the weights.
    /// </summary>
    void RecordSubpixelMorphological(RenderTargetIdentifier input, RenderTexture final, Vector4 texel)
    {
        var cmd = context.command;
        var sheet = context.propertySheets.Get(AntialiasingShaders.SubpixelMorphological);
        sheet.properties.SetVector(TexelId, texel);
        var (w, h) = (final.Width, final.Height);
        cmd.GetTemporaryRT(EdgesId, w, h, 0, FilterMode.Point, RenderTextureFormat.ARGB32);
        cmd.GetTemporaryRT(WeightsId, w, h, 0, FilterMode.Point, RenderTextureFormat.ARGB32);
        cmd.BlitFullscreenTriangle(input, EdgesId, sheet, AntialiasingShaders.EdgesPass);
        cmd.BlitFullscreenTriangle(EdgesId, WeightsId, sheet, AntialiasingShaders.BlendWeightsPass);
        // The last pass needs two textures and the blit binds just the picture, so the weights are
        // bound under their own name first.
        cmd.SetGlobalTexture(WeightsId, WeightsId);
        cmd.BlitFullscreenTriangle(input, final, sheet, AntialiasingShaders.NeighbourhoodBlendPass);
        cmd.ReleaseTemporaryRT(EdgesId);
        cmd.ReleaseTemporaryRT(WeightsId);
    }

    void RecordTemporal(RenderTargetIdentifier input, RenderTexture final, Vector4 texel)
    {
        var cmd = context.command;
        // Checking one texture is enough, as both are made together at the same size and freed
        // together.
        var fresh = history == null || history.Width != final.Width || history.Height != final.Height;
        if (fresh) ReleaseHistory();
        history ??= NewHistory(final.Width, final.Height);
        historySpare ??= NewHistory(final.Width, final.Height);
        var sheet = context.propertySheets.Get(AntialiasingShaders.Temporal);
        sheet.properties.SetVector(TexelId, texel);
        // Jitter turned from pixels into texture coordinates, which span 1 rather than 2, so there
        // is no doubling here.
        sheet.properties.SetVector(JitterId, new Vector4(jitter.X * texel.X, jitter.Y * texel.Y, 0, 0));
        // The first frame has no history to lean on: it is the picture itself.
        sheet.properties.SetFloat(BlendId, fresh ? 1 : TemporalBlend);
        cmd.SetGlobalTexture(HistoryId, history);
        cmd.BlitFullscreenTriangle(input, historySpare, sheet, 0);
        // The result is drawn to the spare and then copied, because the layer must keep it for the
        // next frame while final belongs to the caller.
        cmd.BlitFullscreenTriangle(historySpare, final);
        (history, historySpare) = (historySpare, history);
        jitterIndex = (jitterIndex + 1) % JitterSamples;
        jitter = JitterAt(jitterIndex);
    }

    static RenderTexture NewHistory(int width, int height) =>
        new(width, height, 0, RenderTextureFormat.ARGB32) { Name = "PostProcessHistory", FilterMode = FilterMode.Bilinear };

    /// <summary>
    /// Can be called repeatedly: clearing the fields makes a second call do nothing and the next
    /// temporal frame count as fresh.
    /// </summary>
    void ReleaseHistory()
    {
        if (history != null) EngineObject.Destroy(history);
        if (historySpare != null) EngineObject.Destroy(historySpare);
        history = null;
        historySpare = null;
    }
}

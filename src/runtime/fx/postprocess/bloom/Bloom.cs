namespace Glimvex.Fx.PostProcess;

/// <summary>
/// The glow of the chain: the bright parts go into a smaller texture, are blurred with a growing size and are added
/// back tinted. Of the blooms of one layer in a profile only the last does the work; the others pass the picture on.
/// </summary>
public sealed class Bloom : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/Bloom.shader";

    /// <summary>Groups blooms: only the last of each layer in a profile's list renders.</summary>
    public enum Layer
    {
        Default = 0,
        Dynamic = 1,
        Static = 2,
        Other = 3,
    }

    const int BrightPass = 0;
    const int CompositePass = 3;
    const int BlurPass = 4;
    const int CommandBrightPass = 4;
    const int CommandBlurHPass = 5;
    const int CommandBlurVPass = 6;
    const int CommandCompositePass = 7;

    public static readonly int rt0_id = Shader.PropertyToID("BloomRT0");
    public static readonly int rt1_id = Shader.PropertyToID("BloomRT1");
    public static readonly RenderTargetIdentifier rt0 = new(rt0_id);
    public static readonly RenderTargetIdentifier rt1 = new(rt1_id);

    static readonly int LuminanceThresholdId = Shader.PropertyToID("_LuminanceThreshold");
    static readonly int BloomStrengthId = Shader.PropertyToID("_BloomStrength");
    static readonly int BlurLightStrengthId = Shader.PropertyToID("_BlurLightStrength");
    static readonly int GlobalBloomThresholdId = Shader.PropertyToID("_Global_BloomThreshold");
    static readonly int BlurSizeId = Shader.PropertyToID("_BlurSize");
    static readonly int BloomId = Shader.PropertyToID("_Bloom");
    static readonly int BloomColorId = Shader.PropertyToID("_BloomColor");

    /// <summary>Compiles pass 4 as the chain's blur step instead of the command buffers' bright part.</summary>
    const string BlurStepKeyword = "_BLOOM_BLUR_STEP";

    /// <summary>Grades the composite as the colour grade after the bloom would, when the chain folds that grade in.</summary>
    const string GradeKeyword = "_BLOOM_GRADE";

    /// <summary>Smooths the composite as the chain's FXAA after the bloom would, when the chain folds that in.</summary>
    const string SmoothKeyword = "_BLOOM_FXAA";

    public Layer layer = Layer.Default;
    public int iterations = 3;
    public float blurSpread = 2;
    public int downSample = 1;
    public float luminanceThreshold = 1;
    public float bloomStrength = 1;
    public float blurBloomStrength = 1;
    public Color bloomColor = new(1, 1, 1, 1);

    Shader? bloomShader;
    Material? bloomMaterial;

    public Material? material
    {
        get
        {
            if (bloomShader == null) bloomShader = LoadShader(ShaderPath);
            if (bloomShader == null) return null;
            if (bloomMaterial == null) bloomMaterial = CheckShaderAndCreateMaterial(bloomShader, bloomMaterial);
            return bloomMaterial;
        }
    }

    /// <summary>Whether a bloom of the same layer stands after this one's first place in its profile's list, enabled or not.</summary>
    bool SuppressedByLater()
    {
        var list = profile != null ? profile.effects : null;
        if (list == null) return false;
        var first = list.IndexOf(this);
        if (first < 0) return false;
        for (var i = first + 1; i < list.Count; i++)
            if (list[i] is Bloom other && other != null && other.layer == layer) return true;
        return false;
    }

    void SetStrengths(Material m)
    {
        m.SetFloat(LuminanceThresholdId, luminanceThreshold);
        m.SetFloat(BloomStrengthId, bloomStrength);
        m.SetFloat(BlurLightStrengthId, blurBloomStrength);
        Shader.SetGlobalFloat(GlobalBloomThresholdId, luminanceThreshold);
    }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (m == null || SuppressedByLater())
        {
            Copy(source, destination);
            return;
        }
        Glow(m, source, destination, null);
    }

    /// <summary>
    /// Whether the chain may draw <paramref name="grade"/>, the effect right after this bloom, inside the bloom's
    /// composite instead of in a pass of its own: only a bloom that does its work can, only a grade that has its
    /// shader, and only over 8-bit pictures, whose clamp between the two passes the folded pass repeats.
    /// </summary>
    internal bool CanFold(BrightnessSaturationAndContrast grade, RenderTextureFormat format) =>
        CanFoldAny(format) && grade.material != null;

    /// <summary>
    /// Whether the chain may draw its FXAA, when it follows this bloom (and the grade folded into it), inside the
    /// bloom's composite: only a bloom that does its work can, only over 8-bit pictures, as <see cref="CanFold"/>,
    /// and only at a bloom strength of 1, where the composite adds the blurred glow alone, alike to neighbouring
    /// pixels, so that the edges it smooths are those of the lit picture.
    /// </summary>
    internal bool CanFoldSmoothing(RenderTextureFormat format) => bloomStrength == 1 && CanFoldAny(format);

    bool CanFoldAny(RenderTextureFormat format) =>
        format is RenderTextureFormat.Default or RenderTextureFormat.ARGB32 && material != null && !SuppressedByLater();

    /// <summary>
    /// The bloom, then <paramref name="grade"/> when given, then FXAA when <paramref name="smooth"/>, in one pass over
    /// the picture; the chain asks <see cref="CanFold"/> and <see cref="CanFoldSmoothing"/> first.
    /// </summary>
    internal void RenderFolded(RenderTexture source, RenderTexture? destination, BrightnessSaturationAndContrast? grade, bool smooth) =>
        Glow(material!, source, destination, grade, smooth);

    void Glow(Material m, RenderTexture source, RenderTexture? destination, BrightnessSaturationAndContrast? grade, bool smooth = false)
    {
        var (w, h) = (Reduce(source.Width, downSample), Reduce(source.Height, downSample));
        var a = GetTemporary(source, w, h);
        var b = GetTemporary(source, w, h);
        SetStrengths(m);
        Graphics.Blit(source, a, m, BrightPass);
        var glow = a;
        m.EnableKeyword(BlurStepKeyword);
        for (var i = 0; i < iterations; i++)
        {
            m.SetFloat(BlurSizeId, 1 + blurSpread * i);
            var (from, to) = i % 2 == 0 ? (a, b) : (b, a);
            Graphics.Blit(from, to, m, BlurPass);
            glow = to;
        }
        m.DisableKeyword(BlurStepKeyword);
        m.SetTexture(BloomId, glow);
        m.SetColor(BloomColorId, bloomColor);
        if (grade != null)
        {
            grade.WriteGrade(m);
            m.EnableKeyword(GradeKeyword);
        }
        if (smooth) m.EnableKeyword(SmoothKeyword);
        Graphics.Blit(source, destination, m, CompositePass);
        if (grade != null) m.DisableKeyword(GradeKeyword);
        if (smooth) m.DisableKeyword(SmoothKeyword);
        // The glow texture goes back to the pool now; the material keeps no reference to it.
        m.SetTexture(BloomId, null);
        ForgetTextureFormValues(m, BlurSizeId, BloomColorId);
        ReleasePair(a, b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (m == null || SuppressedByLater())
        {
            Copy(commandBuffer, source, destination);
            return;
        }
        var (w, h) = (Reduce(width, downSample), Reduce(height, downSample));
        GetTemporary(commandBuffer, rt0_id, w, h);
        GetTemporary(commandBuffer, rt1_id, w, h);
        SetStrengths(m);
        Draw(commandBuffer, source, rt0, m, CommandBrightPass);
        for (var i = 0; i < iterations; i++)
        {
            commandBuffer.SetGlobalFloat(BlurSizeId, 1 + blurSpread * i);
            Draw(commandBuffer, rt0, rt1, m, CommandBlurHPass);
            Draw(commandBuffer, rt1, rt0, m, CommandBlurVPass);
        }
        commandBuffer.SetGlobalTexture(BloomId, rt0);
        commandBuffer.SetGlobalColor(BloomColorId, bloomColor);
        Draw(commandBuffer, source, destination, m, CommandCompositePass);
        ReleasePair(commandBuffer, rt0_id, rt1_id);
    }
}

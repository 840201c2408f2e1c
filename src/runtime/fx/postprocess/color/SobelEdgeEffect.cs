namespace Glimvex.Fx.PostProcess;

/// <summary>
/// The edge effects' common part: a Sobel filter run at the reduced size, its edges drawn over the picture faded
/// towards a background colour; the two kinds differ in their shader and their default edge size.
/// </summary>
public abstract class SobelEdgeEffect : OnePassEffect
{
    static readonly int EdageScalesId = Shader.PropertyToID("_EdageScales");
    static readonly int BackgroundColorFadeId = Shader.PropertyToID("_BackgroundColor_Fade");
    static readonly int EdageColorId = Shader.PropertyToID("_EdageColor");

    /// <summary>
    /// The shader's keyword for edges more than one texel of the reduced picture wide, whose taps it reads filtered;
    /// narrower ones it blends from the texels around each pixel, which is cheaper.
    /// </summary>
    public const string WideKeyword = "_EDAGE_WIDE";

    readonly int temporaryId;

    public int downSample = 1;
    public float edageSize;
    public Color edageColor = new(0, 0, 0, 1);
    public Color backgroundColor = new(1, 1, 1, 1);
    public float backgroundFade = 1;

    protected SobelEdgeEffect(string shaderPath, string temporaryName, float defaultEdageSize) : base(shaderPath)
    {
        temporaryId = Shader.PropertyToID(temporaryName);
        edageSize = defaultEdageSize;
    }

    protected override int Reduction => downSample;

    protected override int TemporaryId => temporaryId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(EdageScalesId, new Vector4(edageSize / reducedWidth, edageSize / reducedHeight, 0, 0));
        // The taps stand edageSize texels of the reduced picture apart, in both forms.
        if (MathF.Abs(edageSize) > 1) m.EnableKeyword(WideKeyword);
        else m.DisableKeyword(WideKeyword);
        m.SetVector(BackgroundColorFadeId, new Vector4(backgroundColor.R, backgroundColor.G, backgroundColor.B, backgroundFade));
        m.SetColor(EdageColorId, edageColor);
        return true;
    }
}

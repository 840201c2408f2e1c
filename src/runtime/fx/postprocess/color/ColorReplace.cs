namespace Glimvex.Fx.PostProcess;

/// <summary>Replaces colours by pairs: a colour near an entry of <see cref="fromColLst"/> takes the matching entry of <see cref="toColLst"/>.</summary>
public sealed class ColorReplace : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/ColorReplace.shader";

    /// <summary>The pairs the shader holds; more are left out.</summary>
    public const int MaxPairs = 8;

    static readonly int ColorNumId = Shader.PropertyToID("_ColorNum");
    static readonly int FromColorId = Shader.PropertyToID("_FromColor");
    static readonly int ToColorId = Shader.PropertyToID("_ToColor");
    static readonly int RangeFuzzId = Shader.PropertyToID("_Range_Fuzz");

    public List<Color> fromColLst = [new(0, 0, 1, 1)];
    public List<Color> toColLst = [new(1, 0.92156863f, 0.015686275f, 1)];
    public Color[] fromColors = new Color[MaxPairs];
    public Color[] toColors = new Color[MaxPairs];
    public float range = 0.5f;
    public float fuzz = 0.5f;

    readonly Vector4[] fromValues = new Vector4[MaxPairs];
    readonly Vector4[] toValues = new Vector4[MaxPairs];

    /// <summary>The shader's keywords that compile it for 1 to 8 pairs; without one it loops over "_ColorNum".</summary>
    public static readonly string[] PairCountKeywords = ["_COLOR_PAIRS_1", "_COLOR_PAIRS_2", "_COLOR_PAIRS_3", "_COLOR_PAIRS_4", "_COLOR_PAIRS_5", "_COLOR_PAIRS_6", "_COLOR_PAIRS_7", "_COLOR_PAIRS_8"];

    public ColorReplace() : base(ShaderPath) { }

    /// <summary>Turns on the keyword of <paramref name="n"/> pairs alone, so the shader's loop has a fixed count.</summary>
    static void SelectPairCount(Material m, int n)
    {
        for (var i = 0; i < PairCountKeywords.Length; i++)
        {
            if (i == n - 1) m.EnableKeyword(PairCountKeywords[i]);
            else m.DisableKeyword(PairCountKeywords[i]);
        }
    }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        if (fromColLst == null || toColLst == null || fromColLst.Count == 0 || toColLst.Count == 0) return false;
        // Pairs beyond what the arrays hold would overrun them, so the count stops at their length.
        var n = Math.Min(Math.Min(fromColLst.Count, toColLst.Count), Math.Min(fromColors.Length, toColors.Length));
        n = Math.Min(n, MaxPairs);
        for (var i = 0; i < n; i++)
        {
            fromColors[i] = fromColLst[i];
            toColors[i] = toColLst[i];
        }
        for (var i = 0; i < MaxPairs; i++)
        {
            fromValues[i] = i < fromColors.Length ? fromColors[i].ToVector4() : default;
            toValues[i] = i < toColors.Length ? toColors[i].ToVector4() : default;
        }
        SelectPairCount(m, n);
        m.SetFloat(ColorNumId, n);
        m.Properties.SetVectorArray(FromColorId, fromValues);
        m.Properties.SetVectorArray(ToColorId, toValues);
        m.SetVector(RangeFuzzId, new Vector4(range, fuzz, 0, 0));
        return true;
    }
}

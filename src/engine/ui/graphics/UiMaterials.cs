namespace Glimvex.Engine;

/// <summary>The UI's materials on the engine's UI and text shaders, the white texture, and the variants masks and clips need.</summary>
public static class UiMaterials
{
    public const string ClipRectKeyword = "_CLIP_RECT";
    public static readonly int ClipRectId = Shader.PropertyToID("_ClipRect");
    public static readonly int StencilId = Shader.PropertyToID("_Stencil");
    public static readonly int StencilCompId = Shader.PropertyToID("_StencilComp");
    public static readonly int StencilOpId = Shader.PropertyToID("_StencilOp");
    public static readonly int StencilReadMaskId = Shader.PropertyToID("_StencilReadMask");
    public static readonly int StencilWriteMaskId = Shader.PropertyToID("_StencilWriteMask");
    public static readonly int ColorMaskId = Shader.PropertyToID("_ColorMask");

    const int AllColorChannels = 15;

    static readonly Dictionary<(Material, int, CompareFunction, StencilOp, int, int, bool), Material> StencilVariants = [];
    static readonly Dictionary<Material, Material> ClippedVariants = new(ReferenceEqualityComparer.Instance);
    static Material? material;
    static Material? textMaterial;
    static Texture2D? white;

    public static Material Default => material != null ? material : material = new Material(BuiltinShaders.UI) { Name = "UI Default" };

    /// <summary>
    /// The material texts draw with. The glyph atlas holds white coverage and colour emoji side by side, so texts
    /// draw like any picture: the atlas times the vertex colour.
    /// </summary>
    public static Material Text => textMaterial != null ? textMaterial : textMaterial = new Material(BuiltinShaders.UI) { Name = "UI Text" };

    public static Texture2D WhiteTexture
    {
        get
        {
            if (white != null) return white;
            white = new Texture2D(4, 4) { Name = "UI White" };
            white.RawData.Fill(255);
            white.Apply();
            return white;
        }
    }

    /// <summary>The same material clipping to the rectangle in its draw's <c>_ClipRect</c>.</summary>
    public static Material Clipped(Material m)
    {
        if (m.IsKeywordEnabled(ClipRectKeyword)) return m;
        if (ClippedVariants.TryGetValue(m, out var v) && v != null) return v;
        v = new Material(m) { Name = $"{m.Name} (clipped)" };
        v.EnableKeyword(ClipRectKeyword);
        ClippedVariants[m] = v;
        return v;
    }

    /// <summary>
    /// The same material drawing with a stencil test, for masks: a mask writes its level, its children test against it.
    /// </summary>
    public static Material Stencil(Material baseMaterial, int reference, CompareFunction compare, StencilOp op, int readMask, int writeMask, bool colorWrite)
    {
        var key = (baseMaterial, reference, compare, op, readMask, writeMask, colorWrite);
        if (StencilVariants.TryGetValue(key, out var m) && m != null) return m;
        m = new Material(baseMaterial) { Name = $"{baseMaterial.Name} (stencil {reference} {compare} {op})" };
        m.SetFloat(StencilId, reference);
        m.SetFloat(StencilCompId, (int)compare);
        m.SetFloat(StencilOpId, (int)op);
        m.SetFloat(StencilReadMaskId, readMask);
        m.SetFloat(StencilWriteMaskId, writeMask);
        m.SetFloat(ColorMaskId, colorWrite ? AllColorChannels : 0);
        StencilVariants[key] = m;
        return m;
    }
}

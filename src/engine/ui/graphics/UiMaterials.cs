namespace Glimvex.Engine;

/// <summary>The UI's materials on the engine's UI and text shaders, the white texture, and the variants masks and clips need.</summary>
public static class UiMaterials
{
    public const string ClipRectKeyword = "_CLIP_RECT";
    public const string AlphaClipKeyword = "_ALPHA_CLIP";
    public const string SolidKeyword = "_SOLID";
    public static readonly int AlphaCutoffId = Shader.PropertyToID("_AlphaCutoff");
    public static readonly int MainColorId = Shader.PropertyToID("_MainColor");
    public static readonly int ClipRectId = Shader.PropertyToID("_ClipRect");
    public static readonly int StencilId = Shader.PropertyToID("_Stencil");
    public static readonly int StencilCompId = Shader.PropertyToID("_StencilComp");
    public static readonly int StencilOpId = Shader.PropertyToID("_StencilOp");
    public static readonly int StencilReadMaskId = Shader.PropertyToID("_StencilReadMask");
    public static readonly int StencilWriteMaskId = Shader.PropertyToID("_StencilWriteMask");
    public static readonly int ColorMaskId = Shader.PropertyToID("_ColorMask");

    const int AllColorChannels = 15;

    // A cut-off is kept to the steps an 8-bit alpha can tell apart, so an animated one makes at most 256 variants.
    const int CutoffSteps = 255;

    static readonly Dictionary<StencilKey, Material> StencilVariants = [];
    static readonly Dictionary<Material, Material> ClippedVariants = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Material, Material> SolidVariants = new(ReferenceEqualityComparer.Instance);
    static Material? material;
    static Material? textMaterial;
    static Material? overWorld;
    static Texture2D? white;

    public static Material Default => material != null ? material : material = new Material(BuiltinShaders.UI) { Name = "UI Default" };

    /// <summary>
    /// The material texts draw with. The glyph atlas holds white coverage and colour emoji side by side, so texts
    /// draw like any picture: the atlas times the vertex colour.
    /// </summary>
    public static Material Text => textMaterial != null ? textMaterial : textMaterial = new Material(BuiltinShaders.UI) { Name = "UI Text" };

    /// <summary>The material of a world canvas drawn in front of whatever scenery lies nearer the camera: texts and pictures alike.</summary>
    public static Material OverWorld => overWorld != null ? overWorld : overWorld = new Material(BuiltinShaders.UIOverWorld) { Name = "UI Over World" };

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
    public static Material Clipped(Material m) => Variant(ClippedVariants, m, ClipRectKeyword, "clipped");

    /// <summary>
    /// The same material drawing its vertex colours without the texture, for a graphic on the white texture: the
    /// same pixels, without a texture read each.
    /// </summary>
    public static Material Solid(Material m) => Variant(SolidVariants, m, SolidKeyword, "solid");

    /// <summary>A copy of the material with one more keyword, made once; the material itself when it has the keyword.</summary>
    static Material Variant(Dictionary<Material, Material> made, Material m, string keyword, string label)
    {
        if (m.IsKeywordEnabled(keyword)) return m;
        if (made.TryGetValue(m, out var v) && v != null) return v;
        v = new Material(m) { Name = $"{m.Name} ({label})" };
        v.EnableKeyword(keyword);
        made[m] = v;
        return v;
    }

    /// <summary>
    /// The same material drawing with a stencil test, for masks: a mask writes its level, its children test against it.
    /// </summary>
    /// <param name="alphaCutoff">
    /// Draws only where the picture is more opaque than this, in steps of 1/255; negative for the whole shape.
    /// </param>
    public static Material Stencil(Material baseMaterial, int reference, CompareFunction compare, StencilOp op, int readMask, int writeMask, bool colorWrite, float alphaCutoff = -1)
    {
        var cutoffStep = alphaCutoff < 0 ? -1 : (int)MathF.Round(Math.Min(alphaCutoff, 1f) * CutoffSteps);
        var key = new StencilKey(baseMaterial, reference, compare, op, readMask, writeMask, colorWrite, cutoffStep);
        if (StencilVariants.TryGetValue(key, out var m) && m != null) return m;
        m = new Material(baseMaterial) { Name = $"{baseMaterial.Name} (stencil {reference} {compare} {op})" };
        if (cutoffStep >= 0)
        {
            m.EnableKeyword(AlphaClipKeyword);
            m.SetFloat(AlphaCutoffId, cutoffStep / (float)CutoffSteps);
        }
        m.SetFloat(StencilId, reference);
        m.SetFloat(StencilCompId, (int)compare);
        m.SetFloat(StencilOpId, (int)op);
        m.SetFloat(StencilReadMaskId, readMask);
        m.SetFloat(StencilWriteMaskId, writeMask);
        m.SetFloat(ColorMaskId, colorWrite ? AllColorChannels : 0);
        StencilVariants[key] = m;
        return m;
    }

    // A tuple of eight boxes its last part to hash it, on every canvas draw with a mask; a record struct does not.
    readonly record struct StencilKey(Material Base, int Reference, CompareFunction Compare, StencilOp Op, int ReadMask, int WriteMask, bool ColorWrite, int CutoffStep);
}

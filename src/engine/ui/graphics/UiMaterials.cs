namespace Glimvex.Engine;

/// <summary>The default UI shader and material, the white texture, and stencil variants for masks.</summary>
public static class UiMaterials
{
    public const string DefaultShaderName = "UI/Default";
    public const string ClipRectKeyword = "UI_CLIP_RECT";
    public const string AlphaTextureKeyword = "UI_ALPHA_TEXTURE";
    public static readonly int ClipRectId = Shader.PropertyToID("_ClipRect");

    const string VertexSource = """
        #version 430 core
        layout(location = 0) in vec3 a_Position;
        layout(location = 2) in vec4 a_Color;
        layout(location = 4) in vec2 a_Uv0;
        uniform mat4 u_ObjectToWorld;
        uniform mat4 u_MatrixVP;
        out vec4 v_Color;
        out vec2 v_Uv;
        out vec2 v_Local;
        void main()
        {
            v_Color = a_Color;
            v_Uv = a_Uv0;
            v_Local = a_Position.xy;
            gl_Position = u_MatrixVP * u_ObjectToWorld * vec4(a_Position, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 430 core
        in vec4 v_Color;
        in vec2 v_Uv;
        in vec2 v_Local;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec4 _ClipRect;
        out vec4 o_Color;
        void main()
        {
            vec4 c = texture(_MainTex, v_Uv);
        #ifdef UI_ALPHA_TEXTURE
            c = vec4(1.0, 1.0, 1.0, c.r);
        #endif
            c *= v_Color * _Color;
        #ifdef UI_CLIP_RECT
            vec2 inside = step(_ClipRect.xy, v_Local) * step(v_Local, _ClipRect.zw);
            c.a *= inside.x * inside.y;
        #endif
            if (c.a <= 0.001) discard;
            o_Color = c;
        }
        """;

    static readonly RenderState UiState = RenderState.Transparent with { Cull = CullMode.Off, DepthTest = CompareFunction.Always };
    static readonly Dictionary<(Material, int, CompareFunction, StencilOp, int, int, bool), Material> StencilVariants = [];
    static readonly Dictionary<Material, Material> ClippedVariants = new(ReferenceEqualityComparer.Instance);
    static Shader? shader;
    static Material? textMaterial;
    static Material? material;
    static Texture2D? white;

    public static Shader DefaultShader => shader ??= MakeShader(UiState);

    public static Material Default => material ??= new Material(DefaultShader) { Name = "UI Default", RenderQueue = (int)RenderQueue.Transparent };

    /// <summary>The material texts draw with: it reads coverage from a one-channel glyph atlas.</summary>
    public static Material Text
    {
        get
        {
            if (textMaterial != null) return textMaterial;
            textMaterial = new Material(Default) { Name = "UI Text" };
            textMaterial.EnableKeyword(AlphaTextureKeyword);
            return textMaterial;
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

    static Shader MakeShader(RenderState state) => new(DefaultShaderName,
        [new ShaderPass("UI", VertexSource, FragmentSource) { State = state, LightMode = "Always", Keywords = [ClipRectKeyword, AlphaTextureKeyword] }])
    {
        RenderQueue = (int)RenderQueue.Transparent,
    };

    /// <summary>
    /// The same material drawing with a stencil test, for masks: a mask writes its level, its children test against it.
    /// </summary>
    public static Material Stencil(Material baseMaterial, int reference, CompareFunction compare, StencilOp op, int readMask, int writeMask, bool colorWrite)
    {
        var key = (baseMaterial, reference, compare, op, readMask, writeMask, colorWrite);
        if (StencilVariants.TryGetValue(key, out var m) && m != null) return m;
        var src = baseMaterial.Shader;
        var passes = new ShaderPass[src.PassCount];
        for (var i = 0; i < passes.Length; i++)
        {
            var p = src.Passes[i];
            passes[i] = p with { State = p.State with { Stencil = new StencilState(reference, compare, op, readMask, writeMask), ColorWrite = colorWrite } };
        }
        var variantShader = new Shader(src.Name, passes) { RenderQueue = src.RenderQueue, Defaults = src.Defaults };
        m = new Material(baseMaterial) { Name = $"{baseMaterial.Name} (stencil {reference})" };
        m.Shader = variantShader;
        StencilVariants[key] = m;
        return m;
    }
}

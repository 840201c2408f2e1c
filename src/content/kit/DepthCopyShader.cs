namespace Glimvex.Content.Kit;

/// <summary>
/// The pass that copies what the scene wrote for depth into the alpha of its colour out into a texture of its own,
/// for effects that read the scene's depth from a grabbed picture.
/// </summary>
public static class DepthCopyShader
{
    public const string MaterialName = "CopyDepthFromA";

    /// <summary>The shader, under the name a recipe gives it.</summary>
    public static Shader Build(string shaderName) => ShaderSource.Parse("@shader " + shaderName + "\n" + Body, MaterialName);

    const string Body = """
        @pass Copy
        """ + "\n" + BuiltinShaders.FullScreenPassHead + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        out vec4 out_Color;
        // The colour's alpha carries what the scene wrote for depth; the copy keeps it in every channel.
        void main() { float a = texture(_MainTex, v_Uv).a; out_Color = vec4(a, a, a, 1.0); }
        """;
}

using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The stack's full-screen draws: one procedural triangle from the vertex index, the picture bound as
/// "_PostProcessStackInput". Without a sheet the stack's own copy shader draws.
/// </summary>
public static class PostProcessBlits
{
    public const string InputName = "_PostProcessStackInput";
    public const string CopyShaderName = "Hidden/PostProcessing/StackCopy";

    static readonly int InputId = Shader.PropertyToID(InputName);
    static Material? copy;

    /// <summary>The stack's copy: pass 0 draws the input unchanged.</summary>
    public static Material CopyMaterial
    {
        get
        {
            if (copy != null) return copy;
            var shader = ShaderSource.Parse(CopySource, CopyShaderName);
            copy = new Material(shader) { Name = "PostProcessStackCopy", DontUnloadUnusedAsset = true };
            return copy;
        }
    }

    /// <summary>Records a full-screen triangle from <paramref name="source"/> into <paramref name="destination"/> with the sheet's pass.</summary>
    public static void BlitFullscreenTriangle(this CommandBuffer command, RenderTargetIdentifier source, RenderTargetIdentifier destination, PostProcessSheet sheet, int pass) =>
        Draw(command, source, destination, sheet.material, pass, sheet.properties);

    /// <summary>Records the stack's plain full-screen copy.</summary>
    public static void BlitFullscreenTriangle(this CommandBuffer command, RenderTargetIdentifier source, RenderTargetIdentifier destination) =>
        Draw(command, source, destination, CopyMaterial, 0, null);

    static void Draw(CommandBuffer command, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material material, int pass, MaterialPropertyBlock? properties)
    {
        command.SetGlobalTexture(InputId, source);
        command.SetRenderTarget(destination);
        command.DrawProcedural(Matrix4x4.Identity, material, pass, MeshTopology.Triangles, 3, properties);
    }

    /// <summary>
    /// The head of a full-screen pass of the stack: its states, the triangle drawn from the vertex index with its
    /// picture coordinate in "v_Uv", and the fragment stage's input picture and output.
    /// </summary>
    internal const string FullscreenPassHead = """
        @lightmode Always
        @zwrite off
        @ztest always
        @cull off
        @vertex
        out vec2 v_Uv;
        void main()
        {
            vec2 uv = vec2(gl_VertexID == 2 ? 2.0 : 0.0, gl_VertexID == 1 ? 2.0 : 0.0);
            v_Uv = uv;
            gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
        }
        @fragment
        uniform sampler2D _PostProcessStackInput;
        in vec2 v_Uv;
        out vec4 out_Color;
        """;

    const string CopySource = """
        @shader Hidden/PostProcessing/StackCopy
        @pass Copy
        """ + "\n" + FullscreenPassHead + "\n" + """
        void main() { out_Color = texture(_PostProcessStackInput, v_Uv); }
        """;
}

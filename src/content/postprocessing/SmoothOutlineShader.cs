namespace Glimvex.Content.PostProcessing;

/// <summary>
/// The ink outline that reads the smoothed normals: the back faces pushed out along the averaged normal of each
/// corner, so that hard edges and seams keep one closed rim instead of splitting into loose shells.
/// </summary>
public static class SmoothOutlineShader
{
    public const string Path = "Common/Shaders/Effect/SmoothNormalOutline.shader";

    /// <summary>The channel the smoothing component writes by default, as the vertex stage reads it.</summary>
    public const int Channel = 3;

    public static readonly string Source = """
        @shader Glimvex/Fx/SmoothNormalOutline
        @property _OutlineWidth float 0.02
        @property _OutlineColor color 0.055 0.09 0.15 1
        @pass Outline
        @cull front
        @vertex
        uniform float _OutlineWidth;
        void main()
        {
            vec3 n = normalize(in_Normal);
            vec3 t = normalize(in_Tangent.xyz);
            vec3 b = cross(n, t) * in_Tangent.w;
            // The smoothed normal arrives in the vertex's own tangent frame; a mesh without it falls back to its normal.
            vec3 smoothed = dot(in_Uv3, in_Uv3) > 1e-6 ? mat3(t, b, n) * in_Uv3 : n;
            vec3 pushed = in_Position + normalize(smoothed) * _OutlineWidth;
            gl_Position = glx_WorldToClip((glx_Model() * glx_Skin() * vec4(pushed, 1.0)).xyz);
        }
        @fragment
        uniform vec4 _OutlineColor;
        out vec4 out_Color;
        void main() { out_Color = _OutlineColor; }
        """;
}

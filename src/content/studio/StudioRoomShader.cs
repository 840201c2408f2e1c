namespace Glimvex.Content.Studio;

/// <summary>
/// The dressing room's paint: the faceted, vertex-coloured look of the lit shader, lit once a vertex. Every triangle
/// of the room's meshes has vertices of its own that carry its facet's normal, and the room is lit by directional
/// light alone, so a facet's light is the same at its corners as inside it; the room covers the whole window behind
/// the passenger, and shading it a pixel at a time was most of the wardrobe's frame.
/// </summary>
public static class StudioRoomShader
{
    public const string Path = "Assets/Res/Avatar/Studio/StudioRoom.shader";

    public static Shader Build() => ShaderSource.Parse(Source, "StudioRoom");

    const string Source = """
        @shader Glimvex/StudioRoom
        @property _Color color 1 1 1 1
        @pass Forward
        @vertex
        uniform vec4 _Color;
        out vec3 v_World;
        out vec4 v_Lit;
        void main()
        {
            v_World = glx_WorldPosition();
            vec3 n = glx_WorldNormal();
            // Towards the eye, as a facet's normal is taken when lit a pixel at a time.
            vec3 back = vec3(glx_MatrixV[0][2], glx_MatrixV[1][2], glx_MatrixV[2][2]);
            vec3 toEye = mix(glx_CameraPosition - v_World, back, glx_MatrixP[3][3]);
            if (dot(n, toEye) < 0.0) n = -n;
            vec4 albedo = _Color * in_Color;
            v_Lit = vec4(albedo.rgb * glx_Lighting(v_World, n), albedo.a);
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        in vec3 v_World;
        in vec4 v_Lit;
        out vec4 out_Color;
        void main() { out_Color = vec4(glx_ApplyFog(v_Lit.rgb, v_World), v_Lit.a); }
        """;
}

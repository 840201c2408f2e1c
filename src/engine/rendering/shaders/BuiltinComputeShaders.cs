namespace Glimvex.Engine;

/// <summary>The compute shaders the engine ships.</summary>
public static class BuiltinComputeShaders
{
    public const string VertexDeltasName = "Hidden/VertexDeltas";

    static ComputeShader? vertexDeltas;

    /// <summary>
    /// Sums weighted vertex deltas into a single-channel float image, three texels a vertex, 64 texels a row:
    /// "main_clear" zeroes one row a group; "main" adds g_Weight times the deltas of entries g_FirstVert to
    /// g_FirstVert + g_VertCount - 1 of the delta buffer (vertex index, x, y, z) to their vertices.
    /// </summary>
    public static ComputeShader VertexDeltas => vertexDeltas ??= new ComputeShader(VertexDeltasName,
    [
        new ComputeKernel("main", """
            struct Delta { int index; float x; float y; float z; };
            layout(std430) readonly buffer _inBlendShapeVertices { Delta deltas[]; };
            layout(r32f) uniform image2D _outBSTexture;
            uniform int g_FirstVert;
            uniform int g_VertCount;
            uniform float g_Weight;
            void addAt(int linear, float v)
            {
                ivec2 at = ivec2(linear % 64, linear / 64);
                imageStore(_outBSTexture, at, vec4(imageLoad(_outBSTexture, at).r + v, 0.0, 0.0, 0.0));
            }
            void main()
            {
                int i = int(gl_GlobalInvocationID.x);
                if (i >= g_VertCount) return;
                Delta d = deltas[g_FirstVert + i];
                addAt(d.index * 3, d.x * g_Weight);
                addAt(d.index * 3 + 1, d.y * g_Weight);
                addAt(d.index * 3 + 2, d.z * g_Weight);
            }
            """, 64, 1, 1),
        new ComputeKernel("main_clear", """
            layout(r32f) uniform image2D _outBSTexture;
            void main() { imageStore(_outBSTexture, ivec2(gl_GlobalInvocationID.x, gl_WorkGroupID.y), vec4(0.0)); }
            """, 64, 1, 1),
    ])
    { DontUnloadUnusedAsset = true };
}

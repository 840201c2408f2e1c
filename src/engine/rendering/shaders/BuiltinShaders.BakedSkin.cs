namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    /// <summary>The material keyword that switches a shader to skinning from baked clip textures.</summary>
    public const string BakedSkinKeyword = "_GPU_SKIN_ON";

    /// <summary>
    /// Vertex code of the baked-skin variant (_GPU_SKIN_ON): bones come from clip textures instead of a bone buffer.
    /// A clip stores, for every sample (15 a second) and bone, the three upper rows of the matrix taking a bind-pose
    /// point to its animated place, three RGBA float texels in a row. A second clip blends in by _GS_BlendClip_Lerp;
    /// with _GS_BlendShapesClip set, per-vertex offsets (three floats a vertex, 64 to a row) are added first for the
    /// vertices from _GS_HeadVertexStart on.
    /// </summary>
    const string BakedSkinGlsl = """
        #ifdef _GPU_SKIN_ON
        uniform sampler2D _GS_AnimationClip;
        uniform sampler2D _GS_AnimationClip2;
        uniform sampler2D _GS_BlendShapesClip;
        uniform int _GS_BonesCount;
        uniform int _GS_Frames;
        uniform int _GS_Frames2;
        uniform int _ClipCount;
        uniform int _GS_Once;
        uniform float _GS_StartTime;
        uniform float _GS_speed;
        uniform float _GS_BlendClip_Lerp;
        uniform int _GS_HeadVertCount;
        uniform int _GS_HeadVertexStart;
        uniform vec4 _Game_Time;

        mat4 gs_BoneAt(sampler2D clip, int sampleIndex, int bone)
        {
            int w = textureSize(clip, 0).x;
            int i = (sampleIndex * _GS_BonesCount + bone) * 3;
            vec4 r0 = texelFetch(clip, ivec2(i % w, i / w), 0);
            vec4 r1 = texelFetch(clip, ivec2((i + 1) % w, (i + 1) / w), 0);
            vec4 r2 = texelFetch(clip, ivec2((i + 2) % w, (i + 2) / w), 0);
            return transpose(mat4(r0, r1, r2, vec4(0.0, 0.0, 0.0, 1.0)));
        }

        mat4 gs_ClipSkin(sampler2D clip, int frames)
        {
            int samples = max((frames + 1) / 2, 1);
            float a = max((_Game_Time.y - _GS_StartTime) * 15.0 * _GS_speed, 0.0);
            int whole = int(floor(a));
            int s0;
            int s1;
            float f;
            if (_GS_Once != 0)
            {
                s0 = min(whole, samples - 1);
                s1 = s0;
                f = 0.0;
            }
            else
            {
                s0 = whole % samples;
                s1 = (s0 + 1) % samples;
                f = fract(a);
            }
            ivec4 b = ivec4(in_BoneIndices + 0.5);
            vec4 w = in_BoneWeights;
            mat4 m0 = gs_BoneAt(clip, s0, b.x) * w.x + gs_BoneAt(clip, s0, b.y) * w.y + gs_BoneAt(clip, s0, b.z) * w.z + gs_BoneAt(clip, s0, b.w) * w.w;
            if (f <= 0.0) return m0;
            mat4 m1 = gs_BoneAt(clip, s1, b.x) * w.x + gs_BoneAt(clip, s1, b.y) * w.y + gs_BoneAt(clip, s1, b.z) * w.z + gs_BoneAt(clip, s1, b.w) * w.w;
            return m0 * (1.0 - f) + m1 * f;
        }

        mat4 gs_Skin()
        {
            mat4 m = gs_ClipSkin(_GS_AnimationClip, _GS_Frames);
            if (_ClipCount >= 2 && _GS_BlendClip_Lerp > 0.0)
                m = m * (1.0 - _GS_BlendClip_Lerp) + gs_ClipSkin(_GS_AnimationClip2, _GS_Frames2) * _GS_BlendClip_Lerp;
            return m;
        }

        vec3 gs_BindPosition()
        {
            vec3 p = in_Position;
            int v = gl_VertexID - _GS_HeadVertexStart;
            if (_GS_HeadVertCount > 0 && v >= 0 && v < _GS_HeadVertCount)
            {
                int i = v * 3;
                p += vec3(texelFetch(_GS_BlendShapesClip, ivec2(i % 64, i / 64), 0).r,
                          texelFetch(_GS_BlendShapesClip, ivec2((i + 1) % 64, (i + 1) / 64), 0).r,
                          texelFetch(_GS_BlendShapesClip, ivec2((i + 2) % 64, (i + 2) / 64), 0).r);
            }
            return p;
        }

        vec3 gs_ObjectPosition() { return (gs_Skin() * vec4(gs_BindPosition(), 1.0)).xyz; }

        vec3 gs_ObjectNormal() { return mat3(gs_Skin()) * in_Normal; }
        #endif

        // The object-space position and normal of a draw, skinned on the GPU when its switch is on.
        vec3 glx_DrawPosition()
        {
        #ifdef _GPU_SKIN_ON
            return gs_ObjectPosition();
        #else
            return glx_ObjectPosition();
        #endif
        }

        vec3 glx_DrawNormal()
        {
        #ifdef _GPU_SKIN_ON
            return gs_ObjectNormal();
        #else
            return glx_ObjectNormal();
        #endif
        }

        """;
}

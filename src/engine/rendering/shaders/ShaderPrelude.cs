namespace Glimvex.Engine;

/// <summary>
/// The GLSL every stage starts with, after its version line and defines: the engine's matrices and lights, the
/// vertex inputs, skinning and instancing, and functions for the flat-shaded toy look. Backends define GLX_VERTEX,
/// GLX_FRAGMENT or GLX_COMPUTE, and GLX_INSTANCED and GLX_SKINNED for draws that need them.
/// </summary>
public static class ShaderPrelude
{
    public const string Version = "#version 430 core\n";

    public const int BoneBufferBinding = 0;

    public const string Graphics = """
        uniform mat4 glx_ObjectToWorld;
        uniform mat4 glx_WorldToObject;
        uniform mat4 glx_MatrixV;
        uniform mat4 glx_MatrixP;
        uniform mat4 glx_MatrixVP;
        uniform mat4 glx_MatrixInvVP;
        uniform vec3 glx_CameraPosition;
        uniform vec4 glx_Time;
        uniform vec4 glx_ScreenParams;

        uniform vec4 glx_AmbientColor;
        uniform vec3 glx_MainLightDir;
        uniform vec4 glx_MainLightColor;
        uniform int glx_LightCount;
        uniform vec4 glx_LightPos[4];
        uniform vec4 glx_LightColor[4];
        uniform vec4 glx_LightSpot[4];
        uniform mat4 glx_ShadowMatrix;
        uniform sampler2D glx_ShadowMap;
        uniform vec2 glx_ShadowParams;
        uniform vec4 glx_FogColor;
        uniform vec4 glx_FogParams;

        #ifdef GLX_VERTEX
        layout(location = 0) in vec3 in_Position;
        layout(location = 1) in vec3 in_Normal;
        layout(location = 2) in vec4 in_Tangent;
        layout(location = 3) in vec4 in_Color;
        layout(location = 4) in vec2 in_Uv0;
        layout(location = 5) in vec2 in_Uv1;
        layout(location = 6) in vec4 in_BoneIndices;
        layout(location = 7) in vec4 in_BoneWeights;
        // UV channels 2 and 3: three floats when the mesh set them so (smoothed normals), else two and z = 0.
        layout(location = 12) in vec3 in_Uv2;
        layout(location = 13) in vec3 in_Uv3;
        #ifdef GLX_INSTANCED
        layout(location = 8) in mat4 in_InstanceMatrix;
        #endif
        #ifdef GLX_SKINNED
        layout(std430, binding = 0) readonly buffer glx_BoneBuffer { mat4 glx_Bones[]; };
        #endif

        mat4 glx_Model()
        {
        #ifdef GLX_INSTANCED
            return in_InstanceMatrix;
        #else
            return glx_ObjectToWorld;
        #endif
        }

        mat4 glx_Skin()
        {
        #ifdef GLX_SKINNED
            ivec4 i = ivec4(in_BoneIndices + 0.5);
            vec4 w = in_BoneWeights;
            return glx_Bones[i.x] * w.x + glx_Bones[i.y] * w.y + glx_Bones[i.z] * w.z + glx_Bones[i.w] * w.w;
        #else
            return mat4(1.0);
        #endif
        }

        vec3 glx_ObjectPosition() { return (glx_Skin() * vec4(in_Position, 1.0)).xyz; }

        vec3 glx_ObjectNormal() { return mat3(glx_Skin()) * in_Normal; }

        vec3 glx_WorldPosition() { return (glx_Model() * vec4(glx_ObjectPosition(), 1.0)).xyz; }

        vec3 glx_WorldNormal() { return normalize(mat3(glx_Model()) * glx_ObjectNormal()); }

        vec4 glx_WorldToClip(vec3 world) { return glx_MatrixVP * vec4(world, 1.0); }
        #endif

        // A backend may build lit programs for the lighting at hand (GLX_LIGHT_VARIANT with GLX_LIGHT_COUNT,
        // GLX_FOG_MODE, GLX_SHADOWS and GLX_SPOTS), so that what the scene lacks costs nothing per pixel.
        float glx_Shadow(vec3 world)
        {
        #if defined(GLX_LIGHT_VARIANT) && !defined(GLX_SHADOWS)
            return 1.0;
        #else
            if (glx_ShadowParams.x <= 0.0) return 1.0;
            vec4 s = glx_ShadowMatrix * vec4(world, 1.0);
            vec3 p = s.xyz / s.w;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float stored = texture(glx_ShadowMap, p.xy).r;
            float lit = p.z - glx_ShadowParams.y * 0.01 <= stored ? 1.0 : 0.0;
            return mix(1.0, lit, glx_ShadowParams.x);
        #endif
        }

        // Ambient and the main light with its shadow, for a surface normal.
        vec3 glx_MainLighting(vec3 world, vec3 n)
        {
            vec3 light = glx_AmbientColor.rgb;
            float ndl = max(dot(n, -glx_MainLightDir), 0.0);
            return light + glx_MainLightColor.rgb * ndl * (ndl > 0.0 ? glx_Shadow(world) : 1.0);
        }

        // The nearby point and spot lights, for a surface normal, added to the light of the others.
        vec3 glx_NearLighting(vec3 world, vec3 n, vec3 light)
        {
        #ifdef GLX_LIGHT_VARIANT
            for (int i = 0; i < GLX_LIGHT_COUNT; i++)
        #else
            for (int i = 0; i < glx_LightCount; i++)
        #endif
            {
                vec3 d = glx_LightPos[i].xyz - world;
                float dist2 = dot(d, d);
                vec3 l = d * inversesqrt(max(dist2, 1e-6));
                float atten = clamp(1.0 - dist2 * glx_LightPos[i].w, 0.0, 1.0);
                atten *= atten;
        #if !defined(GLX_LIGHT_VARIANT) || defined(GLX_SPOTS)
                if (glx_LightSpot[i].w > -1.5)
                {
                    float c = dot(-l, glx_LightSpot[i].xyz);
                    atten *= smoothstep(glx_LightSpot[i].w, mix(glx_LightSpot[i].w, 1.0, 0.2), c);
                }
        #endif
                light += glx_LightColor[i].rgb * max(dot(n, l), 0.0) * atten;
            }
            return light;
        }

        // Ambient, the main light with its shadow, and the nearby point and spot lights, for a surface normal.
        vec3 glx_Lighting(vec3 world, vec3 n) { return glx_NearLighting(world, n, glx_MainLighting(world, n)); }

        #ifdef GLX_FRAGMENT
        // A normal per triangle from the screen-space slope of the position, for the faceted look. The slopes give
        // the facet's plane; which side it faces is taken from where the eye is, not from the sign of the vertical
        // slope, which a driver may get upside down for a draw into the window that follows drawing into textures.
        vec3 glx_FlatNormal(vec3 world)
        {
            vec3 n = normalize(cross(dFdy(world), dFdx(world)));
            // Towards the eye: from the surface to the camera, or back along the view for an orthographic one.
            vec3 back = vec3(glx_MatrixV[0][2], glx_MatrixV[1][2], glx_MatrixV[2][2]);
            vec3 toEye = mix(glx_CameraPosition - world, back, glx_MatrixP[3][3]);
            return dot(n, toEye) < 0.0 ? -n : n;
        }

        // The same from the position less the camera's, handed on by the vertex stage. Far from the world's origin a
        // float's steps are millimetres, and the slopes of a world position across one pixel of a small figure are
        // then a grain of random facets; measured from the eye, they stay exact wherever the figure stands.
        vec3 glx_FlatNormalFromEye(vec3 fromEye)
        {
            vec3 n = normalize(cross(dFdy(fromEye), dFdx(fromEye)));
            vec3 back = vec3(glx_MatrixV[0][2], glx_MatrixV[1][2], glx_MatrixV[2][2]);
            vec3 toEye = mix(-fromEye, back, glx_MatrixP[3][3]);
            return dot(n, toEye) < 0.0 ? -n : n;
        }
        #endif

        #if defined(GLX_VERTEX) && defined(GLX_FACETED)
        // A backend defines GLX_FACETED for a mesh whose normals are its faces' own, drawn without a shadow: the
        // face's normal, turned towards the eye as glx_FlatNormal turns it. All three corners of a flat face lie on
        // the same side of its plane, so they agree.
        vec3 glx_FacetNormal(vec3 world)
        {
            vec3 n = normalize(transpose(mat3(glx_WorldToObject)) * in_Normal);
            vec3 back = vec3(glx_MatrixV[0][2], glx_MatrixV[1][2], glx_MatrixV[2][2]);
            vec3 toEye = mix(glx_CameraPosition - world, back, glx_MatrixP[3][3]);
            return dot(n, toEye) < 0.0 ? -n : n;
        }
        #endif

        vec3 glx_ApplyFog(vec3 color, vec3 world)
        {
        #ifdef GLX_LIGHT_VARIANT
            const int mode = GLX_FOG_MODE;
        #else
            int mode = int(glx_FogParams.x + 0.5);
        #endif
            if (mode == 0) return color;
            float d = distance(world, glx_CameraPosition);
            float f;
            if (mode == 1) f = clamp((glx_FogParams.w - d) / max(glx_FogParams.w - glx_FogParams.z, 1e-4), 0.0, 1.0);
            else if (mode == 2) f = exp(-glx_FogParams.y * d);
            else f = exp(-(glx_FogParams.y * d) * (glx_FogParams.y * d));
            return mix(glx_FogColor.rgb, color, f);
        }

        """;
}

/*
 * Holds the island's shader sources, which PlaceShaders parses; the recipe sets some of their
 * uniforms by name, such as _Scale and _Tint, so renames must match. Shared goes into every shader
 * but the sky, between explicit newlines because a raw string does not end with one. Fog grows
 * with the square of distance: at 160 of 320 with a scattering term of 0.7 it covers 0.25 * 0.7 =
 * 0.175. Ground, scenery and plants compute it at their corners; the water, one huge quad, needs
 * it per pixel. Both fog functions must keep the same formula, or surfaces would differ in haze
 * where they meet.
 */
namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The older island's shaders: the lightmapped ground and scenery, the GPU-placed grass and flowers, the water
/// with its planar reflection and refraction, and the sky with its sun, moon, stars and clouds.
/// </summary>
public static class BrightholmShaders
{
    /// <summary>Distance fog of the looks, thickening towards the horizon colour; and the lightmap of a world position.</summary>
    const string Shared = """
        @common
        uniform float _FogEnd;
        uniform float _FogScatteringTerm;
        uniform vec4 _FogBottomColor;
        uniform vec4 _FogTopColor;
        uniform float _FogHeight;
        uniform vec4 _TerrainRect;
        vec3 islandFog(vec3 c, vec3 world)
        {
            vec3 toEye = world - glx_CameraPosition;
            float d = length(toEye);
            float f = clamp(d / max(_FogEnd, 1.0), 0.0, 1.0);
            f = f * f * clamp(_FogScatteringTerm, 0.0, 1.0);
            float up = clamp(toEye.y / max(d, 0.001) / max(_FogHeight, 0.01), 0.0, 1.0);
            return mix(c, mix(_FogBottomColor.rgb, _FogTopColor.rgb, up), f);
        }
        // The same fog as a colour to add and a scale for what it covers, c * fog.a + fog.rgb, for a surface of
        // triangles small beside the fog's distance, whose corners' fog interpolates to the pixels' own.
        vec4 islandFogTerms(vec3 world)
        {
            vec3 toEye = world - glx_CameraPosition;
            float d = length(toEye);
            float f = clamp(d / max(_FogEnd, 1.0), 0.0, 1.0);
            f = f * f * clamp(_FogScatteringTerm, 0.0, 1.0);
            float up = clamp(toEye.y / max(d, 0.001) / max(_FogHeight, 0.01), 0.0, 1.0);
            return vec4(mix(_FogBottomColor.rgb, _FogTopColor.rgb, up) * f, 1.0 - f);
        }
        vec2 groundUv(vec3 world) { return (world.xz - _TerrainRect.xy) / _TerrainRect.zw; }
        """;

    /// <summary>
    /// World x and z, scaled and shifted by _TestLightmapST, give the lightmap position, so the
    /// mesh carries no coordinates for it. Baked light is doubled, which lets a texel of 0.5 stand
    /// for full light and leaves room for brighter spots. The facing term wraps round the shape: 1
    /// towards the sun, 0.5 side-on and 0 away, where the light is scaled by the shadow colour plus
    /// 0.35. The probe lookup turns a normal into a panorama position: +z reads u = 0.5, +x reads
    /// 0.75, and straight up reads v = 1. Fog comes last, so light and tint do not alter its
    /// colour.
    /// </summary>
    public const string Static = """
        @shader Brightholm/StaticLit
        @property _TestLightmapST vector 1 1 0 0
        @property _TestLightmap texture white
        @property _Tint color 1 1 1 1
        @property _UseGroundLight float 0
        """ + "\n" + Shared + "\n" + """
        @pass Forward
        @vertex
        uniform sampler2D _AmbientTexPre;
        out vec3 v_World;
        out vec3 v_Normal;
        out vec4 v_Color;
        out vec4 v_Fog;
        out vec3 v_Sky;
        void main()
        {
            v_World = glx_WorldPosition();
            v_Normal = glx_WorldNormal();
            v_Color = in_Color;
            // The scenery's faces are small beside the fog's reach, and the ambient probe is a soft panorama of
            // the sky: both are read at the corners, the probe by the corner's own normal, so that no face
            // straddling the panorama's seam mixes its two ends.
            v_Fog = islandFogTerms(v_World);
            vec3 n = v_Normal;
            v_Sky = textureLod(_AmbientTexPre, vec2(atan(n.x, n.z) / 6.2831853 + 0.5, n.y * 0.5 + 0.5), 0.0).rgb;
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform vec4 _TestLightmapST;
        uniform sampler2D _TestLightmap;
        uniform vec4 _Tint;
        uniform float _UseGroundLight;
        uniform sampler2D _LightMap0;
        uniform float _ProbeLerpFactor;
        uniform vec4 _ShadowColor;
        in vec3 v_World;
        in vec3 v_Normal;
        in vec4 v_Color;
        in vec4 v_Fog;
        in vec3 v_Sky;
        out vec4 out_Color;
        void main()
        {
            vec3 n = normalize(v_Normal);
            vec2 uv = v_World.xz * _TestLightmapST.xy + _TestLightmapST.zw;
            // What walks about is lit by the ground's blended lightmap where it stands.
            vec3 baked = (_UseGroundLight > 0.5 ? texture(_LightMap0, groundUv(v_World)).rgb : texture(_TestLightmap, uv).rgb) * 2.0;
            // Faces turned from the sun take the look's shadow colour; the ambient probe lights them from the sky.
            float facing = clamp(dot(n, -glx_MainLightDir) * 0.5 + 0.5, 0.0, 1.0);
            vec3 light = baked * mix(_ShadowColor.rgb + 0.35, vec3(1.0), facing) + v_Sky * 0.25;
            out_Color = vec4(v_Color.rgb * _Tint.rgb * light * v_Fog.a + v_Fog.rgb, 1.0);
        }
        """;

    /// <summary>
    /// The ground: its colours, lit by the sun over its normals and by the baked light, come from one picture the
    /// renderer's kernel writes whenever the sun, the shadow colour or the blended lightmap change; per pixel only
    /// the wet sand and the fog remain.
    /// </summary>
    public const string Terrain = """
        @shader Brightholm/Terrain
        @property _TestLightmapST vector 1 1 0 0
        @property _TestLightmap texture white
        @property _Sand color 0.91 0.83 0.63 1
        @property _Grass color 0.42 0.66 0.33 1
        @property _Rock color 0.55 0.56 0.54 1
        @property _Path color 0.79 0.64 0.42 1
        """ + "\n" + Shared + "\n" + """
        @pass Forward
        @vertex
        out vec3 v_World;
        out vec4 v_Fog;
        void main()
        {
            v_World = glx_WorldPosition();
            // The ground's quads are a few metres across, a hundredth of the fog's reach: its fog is worked out
            // at their corners, not at every pixel.
            v_Fog = islandFogTerms(v_World);
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform sampler2D _LitGround;
        in vec3 v_World;
        in vec4 v_Fog;
        out vec4 out_Color;
        void main()
        {
            vec3 c = texture(_LitGround, groundUv(v_World)).rgb * 2.0;
            // Wet sand darkens just above the water line.
            c *= mix(0.78, 1.0, clamp((v_World.y - 5.8) / 0.6, 0.0, 1.0));
            out_Color = vec4(c * v_Fog.a + v_Fog.rgb, 1.0);
        }
        """;

    /// <summary>Grass and flowers, one instance per appended record: position in xyz, a random fraction plus the cell's density in w.</summary>
    public const string Detail = """
        @shader Brightholm/Detail
        @property _Color color 0.45 0.7 0.3 1
        @property _TipColor color 0.85 0.95 0.55 1
        @property _Scale float 1
        """ + "\n" + Shared + "\n" + """
        @common
        uniform vec4 _MinHeight_MaxHeight_MinWidth_MaxWidth;
        // The wind of this frame, 0 to 1, over 48 m of ground and tiling; the renderer's kernel writes it.
        uniform sampler2D _WindFinalMap;
        uniform float _WindStrength;
        uniform float _Scale;
        uniform float _DetilsMapOffset;
        // How much wider each blade is drawn, for the far grass, which draws two of a tuft's three; unset is 1.
        uniform float _BladeWiden;
        #ifdef GLX_VERTEX
        #ifdef _MALI
        uniform sampler2D _DetilsMap;
        vec4 instanceRecord() { int i = gl_InstanceID; return texelFetch(_DetilsMap, ivec2(i % 512, i / 512 + int(_DetilsMapOffset)), 0); }
        #else
        layout(std430) readonly buffer _DetilsPos { vec4 detilsPos[]; };
        vec4 instanceRecord() { return detilsPos[gl_InstanceID]; }
        #endif
        // The blade or stem in world space: sized and turned by the record's random fraction, bent by the wind.
        vec3 placed(out float tip, out float seed)
        {
            vec4 r = instanceRecord();
            seed = fract(r.w);
            vec4 s = _MinHeight_MaxHeight_MinWidth_MaxWidth;
            float h = mix(s.x, s.y, seed) * _Scale;
            float w = mix(s.z, s.w, fract(seed * 7.13)) * _Scale * max(_BladeWiden, 1.0);
            float a = seed * 6.2831853;
            vec3 p = in_Position;
            tip = clamp(p.y, 0.0, 1.0);
            vec3 local = vec3(p.x * cos(a) - p.z * sin(a), p.y, p.x * sin(a) + p.z * cos(a)) * vec3(w, h, w);
            // The base level by name: a vertex has no neighbours to take a level from, and a rasteriser without a
            // GPU reads an implicit one far slower.
            float wind = textureLod(_WindFinalMap, r.xz / 48.0, 0.0).r;
            local.xz += vec2(0.8, 0.35) * (wind - 0.35) * _WindStrength * 4.0 * tip * tip * h;
            return r.xyz + local;
        }
        #endif
        @pass Forward
        @keywords _MALI _FLOWER
        @cull off
        @vertex
        uniform sampler2D _LightMap0;
        uniform sampler2D _FlowerColorMap;
        out float v_Tip;
        out vec3 v_Light;
        out vec4 v_Fog;
        #ifdef _FLOWER
        out vec3 v_Petal;
        #endif
        // A blade is a few tenths of a metre across, about one texel of the ground's lightmap and a thousandth of
        // the fog's reach: its light and fog are read at its corners, not at every pixel it covers.
        void main()
        {
            float seed;
            vec3 world = placed(v_Tip, seed);
            vec2 g = groundUv(world);
            v_Light = textureLod(_LightMap0, g, 0.0).rgb * 2.0;
            v_Fog = islandFogTerms(world);
            // Flowers are a variant of their own: a rasteriser without a GPU reads a picture in a branch not
            // taken too. Each flower takes one petal colour, picked where it is rooted.
            #ifdef _FLOWER
            v_Petal = textureLod(_FlowerColorMap, vec2(seed, groundUv(instanceRecord().xyz).y), 0.0).rgb * 1.15;
            #endif
            gl_Position = glx_WorldToClip(world);
        }
        @fragment
        uniform vec4 _Color;
        uniform vec4 _TipColor;
        in float v_Tip;
        in vec3 v_Light;
        in vec4 v_Fog;
        #ifdef _FLOWER
        in vec3 v_Petal;
        #endif
        out vec4 out_Color;
        void main()
        {
            vec3 c = mix(_Color.rgb * 0.42, _TipColor.rgb * _Color.rgb * 1.05, v_Tip);
            #ifdef _FLOWER
            if (v_Tip > 0.72) c = v_Petal;
            #endif
            out_Color = vec4(c * v_Light * v_Fog.a + v_Fog.rgb, 1.0);
        }
        """;

    /// <summary>
    /// The sea, blended over the sea bed. It draws last of the opaque queue and writes depth, so that the sky,
    /// drawn after the opaque queue, is not shaded under it only to be covered: the blend is opaque but in the
    /// shallows, where the sea bed stands behind the water anyway.
    /// </summary>
    public const string Water = """
        @shader Brightholm/Water
        @queue AlphaTest+40
        @property _ReflectionAlpha float 1
        @property _WaterDepth float 3
        @property _ShallowRange float 1
        @property _FoeamRange float 0.4
        """ + "\n" + Shared + "\n" + """
        @pass Forward
        @blend alpha
        @vertex
        out vec3 v_World;
        out vec4 v_Clip;
        void main()
        {
            v_World = glx_WorldPosition();
            v_Clip = glx_WorldToClip(v_World);
            gl_Position = v_Clip;
        }
        @fragment
        uniform sampler2D _ReflectionTex;
        uniform sampler2D _RefractionTex;
        uniform sampler2D _ReflectRT;
        uniform float _ReflectionAlpha;
        uniform sampler2D _TerrHeightMap;
        uniform float _TerrHeightScale;
        uniform float _WaterDepth;
        uniform float _ShallowRange;
        uniform float _FoeamRange;
        uniform vec4 _ShallowColor;
        uniform vec4 _WaterColor;
        uniform vec4 _DeepWaterColor;
        uniform vec4 _FoeamColor;
        uniform vec4 _SunColor;
        in vec3 v_World;
        in vec4 v_Clip;
        out vec4 out_Color;
        void main()
        {
            float t = glx_Time.y;
            vec2 wave = vec2(sin(v_World.x * 0.35 + t * 1.1) + sin(v_World.z * 0.23 - t * 0.8), cos(v_World.z * 0.41 + t * 0.9) + sin((v_World.x + v_World.z) * 0.17 + t * 1.3)) * 0.5;
            vec3 n = normalize(vec3(wave.x * 0.08, 1.0, wave.y * 0.08));
            vec2 screen = v_Clip.xy / v_Clip.w * 0.5 + 0.5;
            vec2 shift = n.xz * 0.025;
            vec3 mirror = texture(_ReflectionTex, screen + shift).rgb;
            vec3 far = texture(_ReflectRT, vec2(screen.x, 1.0 - screen.y) + shift).rgb;
            vec3 reflection = mix(far, mirror, clamp(_ReflectionAlpha, 0.0, 1.0));
            vec3 below = texture(_RefractionTex, screen - shift * 0.6).rgb;

            vec2 g = groundUv(v_World);
            float ground = texture(_TerrHeightMap, g).r * _TerrHeightScale;
            float depth = max(v_World.y - ground, 0.0);
            float deep = clamp(depth / max(_WaterDepth, 0.01), 0.0, 1.0);
            float shallow = clamp(depth / max(_ShallowRange, 0.01), 0.0, 1.0);
            vec3 body = mix(_ShallowColor.rgb, mix(_WaterColor.rgb, _DeepWaterColor.rgb, deep), shallow);
            vec3 seen = mix(below * _ShallowColor.rgb * 1.3, body, clamp(shallow * 0.85 + deep * 0.15, 0.0, 1.0));

            vec3 toEye = normalize(glx_CameraPosition - v_World);
            // Powers by squaring: a power's logarithm and exponent cost a rasteriser without a GPU far more.
            float grazing = 1.0 - max(dot(toEye, n), 0.0);
            grazing *= grazing;
            float fresnel = 0.12 + 0.5 * grazing * grazing;
            vec3 c = mix(seen, reflection, fresnel);
            vec3 h = normalize(toEye - glx_MainLightDir);
            float s4 = max(dot(n, h), 0.0);
            s4 *= s4;
            s4 *= s4;
            float s16 = s4 * s4;
            s16 *= s16;
            float s32 = s16 * s16;
            float s128 = s32 * s32;
            s128 *= s128;
            c += _SunColor.rgb * (s128 * s32 * s16 * s4) * 0.8;
            float foam = (1.0 - clamp(depth / max(_FoeamRange, 0.01), 0.0, 1.0)) * (0.65 + 0.35 * sin(t * 2.0 + (v_World.x + v_World.z) * 1.7));
            c = mix(c, _FoeamColor.rgb, clamp(foam, 0.0, 1.0) * _FoeamColor.a);
            out_Color = vec4(islandFog(c, v_World), mix(0.82, 1.0, shallow));
        }
        """;

    /// <summary>
    /// Layers run back to front: gradient, sun, moon, stars, clouds, so clouds cover the rest.
    /// Below the horizon the gradient reaches _BottomColor at y = -0.25; above it, _MidTopLine.x
    /// must be less than .y for the bands to follow on. A sun radius of 1.6 puts the disc's soft
    /// edge between cosines 0.968 and 0.976, roughly 14.5 to 12.6 degrees from its centre. Stars
    /// light the cells whose hash reaches 0.9965, and fade in up to y = 1/3. The three noise
    /// weights add up to 1, which keeps the sum comparable with the cloud cutoff; clouds fade in up
    /// to y = 0.2.
    /// </summary>
    public const string Sky = """
        @shader Brightholm/Sky
        @queue Background
        """ + "\n" + BuiltinShaders.FarPlaneSkyPass + "\n" + """
        @keywords _WATER_REFRACTION_VIEW
        @fragment
        uniform vec4 _TopColor;
        uniform vec4 _MidColor;
        uniform vec4 _BottomColor;
        uniform vec4 _HorizonColorDay;
        uniform vec4 _MidTopLine;
        uniform vec4 _SunRadius_MoonRadius;
        uniform float _MoonOffset;
        uniform vec4 _SunColor;
        uniform vec4 _MoonColor;
        uniform vec4 _SunIntensity_MoonIntensity;
        uniform vec4 _StarIntensity_StarSpeed;
        uniform vec4 _CloudColor;
        uniform vec4 _CloudCutoff_Fuzziness_Speed_Size;
        uniform float _CloudDensity;
        uniform float _IsDay;
        in vec3 v_Direction;
        out vec4 out_Color;
        // A hash of multiplies and fractions: the sky runs it sixteen times a pixel, and a sine is far dearer
        // on a rasteriser without a GPU.
        float hash(vec3 p)
        {
            p = fract(p * 0.1031);
            p += dot(p, p.zyx + 31.32);
            return fract((p.x + p.y) * p.z);
        }
        // The same hash of a point with z = 0, with the terms that vanish left out: the clouds run it twelve
        // times a pixel.
        float hash(vec2 p)
        {
            p = fract(p * 0.1031);
            float s = (p.x + p.y) * 31.32 + p.y * p.y;
            return fract((p.x + p.y + 2.0 * s) * s);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash(i);
            float b = hash(i + vec2(1.0, 0.0));
            float c = hash(i + vec2(0.0, 1.0));
            float d = hash(i + vec2(1.0, 1.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }
        void main()
        {
            vec3 d = normalize(v_Direction);
            float y = d.y;
            // The bands of the gradient as three blends in a row, each held at its ends: a rasteriser without a
            // GPU works every side of a branch, so a chain of four cases cost all four.
            float low = y < 0.0 ? -y * 4.0 : y / max(_MidTopLine.x, 0.001);
            vec3 c = mix(_HorizonColorDay.rgb, _BottomColor.rgb, clamp(low, 0.0, 1.0));
            c = mix(c, _MidColor.rgb, clamp((y - _MidTopLine.x) / max(_MidTopLine.y - _MidTopLine.x, 0.001), 0.0, 1.0));
            c = mix(c, _TopColor.rgb, clamp((y - _MidTopLine.y) / max(1.0 - _MidTopLine.y, 0.001), 0.0, 1.0));

            // By day the light is the sun; by night the light is turned to shine down, and the moon stands opposite the sun.
            vec3 toLight = -glx_MainLightDir;
            float sunCos = dot(d, _IsDay > 0.0 ? toLight : -toLight);
            float sun = smoothstep(1.0 - _SunRadius_MoonRadius.x * 0.02, 1.0 - _SunRadius_MoonRadius.x * 0.015, sunCos);
            // The glow's 24th power by squaring, cheaper than a power's logarithm and exponent.
            float g2 = max(sunCos, 0.0) * max(sunCos, 0.0);
            float g8 = g2 * g2 * g2 * g2;
            float glow = g8 * g8 * g8;
            c += _SunColor.rgb * (sun * _SunIntensity_MoonIntensity.x + glow * 0.25 * _SunIntensity_MoonIntensity.x);
            vec3 moonDir = normalize((_IsDay > 0.0 ? -toLight : toLight) + vec3(_MoonOffset, 0.0, 0.0));
            float moonCos = dot(d, moonDir);
            float moon = smoothstep(1.0 - _SunRadius_MoonRadius.y * 0.012, 1.0 - _SunRadius_MoonRadius.y * 0.01, moonCos);
            c = mix(c, _MoonColor.rgb * _SunIntensity_MoonIntensity.y, moon * clamp(_SunIntensity_MoonIntensity.y, 0.0, 1.0));

            // The water's see-through view looks below the horizon only, where stars and clouds fade to nothing.
            #ifndef _WATER_REFRACTION_VIEW
            vec3 cell = floor(d * 180.0);
            float star = step(0.9965, hash(cell)) * clamp(y * 3.0, 0.0, 1.0);
            float twinkle = 0.6 + 0.4 * sin(glx_Time.y * _StarIntensity_StarSpeed.y * 6.0 + hash(cell + 3.0) * 40.0);
            c += vec3(star * twinkle * _StarIntensity_StarSpeed.x);

            vec4 k = _CloudCutoff_Fuzziness_Speed_Size;
            vec2 plane = d.xz / max(y + 0.12, 0.05) * max(k.w, 0.1) + vec2(glx_Time.y * k.z, 0.0);
            float n = noise(plane) * 0.6 + noise(plane * 2.3) * 0.3 + noise(plane * 5.1) * 0.1;
            float cloud = smoothstep(k.x, k.x + max(k.y, 0.01), n) * clamp(y * 5.0, 0.0, 1.0) * _CloudDensity;
            c = mix(c, _CloudColor.rgb, clamp(cloud, 0.0, 1.0));
            #endif
            out_Color = vec4(c, 1.0);
        }
        """;
}

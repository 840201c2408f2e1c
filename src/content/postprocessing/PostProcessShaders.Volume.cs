namespace Glimvex.Content.PostProcessing;

public static partial class PostProcessShaders
{
    /// <summary>Where the pixel's ray starts and which way it goes, from the camera's position and the corner rays.</summary>
    const string WorldRay = """
        uniform vec4 _CameraWorldPos;
        // The world distance to what the camera drew under uv; very far where it drew nothing.
        float SceneDistance(vec2 uv, vec3 ray)
        {
            float far = max(_CameraDepthParams.y, 1.0);
            float d = EyeDepth(uv);
            return d >= far * 0.999 ? 1e7 : d / far * length(ray);
        }
        """;

    const string CloudShared = WorldRay + """
        uniform sampler2D _WeatherTex;
        uniform float _WeatherTexSize;
        uniform float _CloudStartHeight;
        uniform float _CloudEndHeight;
        uniform sampler3D _BaseTex;
        uniform float _BaseTile;
        uniform sampler2D _HeightDensity;
        uniform float _CloudSize;
        uniform float _CloudTopOffset;
        uniform sampler3D _DetilTex;
        uniform float _DetilTile;
        uniform float _DetilStrength;
        uniform sampler2D _CurlNoise;
        uniform float _CurlTile;
        uniform float _CurlStrength;
        uniform float _CloudOverallDensity;
        uniform float _CloudTypeModifier;
        uniform float _CloudCoverageModifier;
        uniform vec4 _WindDirection;
        uniform vec4 _AmbientColor;
        uniform float _ScatteringCoefficient;
        uniform float _ExtinctionCoefficient;
        uniform float _SilverSpread;
        uniform float _MultiScatteringA;
        uniform float _MultiScatteringB;
        uniform float _MultiScatteringC;
        uniform float _AtmosphereColorSaturateDistance;
        uniform vec4 _AtmosphereColor;
        uniform float _RaymarchOffset;
        uniform vec4 _TexelSize;
        uniform sampler2D _CloudTex;

        float CloudDensity(vec3 p)
        {
            float h = clamp((p.y - _CloudStartHeight) / max(_CloudEndHeight - _CloudStartHeight + _CloudTopOffset, 1e-3), 0.0, 1.0);
            vec2 wind = _WindDirection.xy * _WindDirection.z * Seconds();
            vec2 curl = (texture(_CurlNoise, p.xz * _CurlTile * 0.01).xy * 2.0 - 1.0) * _CurlStrength;
            vec4 weather = texture(_WeatherTex, (p.xz + wind) / max(_WeatherTexSize, 1.0));
            float coverage = clamp(weather.r * _CloudCoverageModifier, 0.0, 1.0);
            float type = clamp(weather.g * _CloudTypeModifier, 0.0, 1.0);
            float profile = texture(_HeightDensity, vec2(type, h)).r * smoothstep(0.0, 0.1, h) * (1.0 - smoothstep(0.7 + 0.3 * type, 1.0, h));
            vec3 q = (p + vec3(wind.x, 0.0, wind.y) + vec3(curl.x, 0.0, curl.y)) / max(_CloudSize, 1.0);
            float base = texture(_BaseTex, q * _BaseTile).r;
            float shape = clamp((base * profile - (1.0 - coverage)) / max(coverage, 1e-3), 0.0, 1.0);
            float detail = texture(_DetilTex, q * _DetilTile).r;
            return max(shape - detail * _DetilStrength * (1.0 - shape), 0.0) * _CloudOverallDensity;
        }
        """;

    /// <summary>
    /// The cloud layer: 0 ray-marches the slab between the cloud heights at the reduced size (colour, and the
    /// transmittance in alpha), 1 lays the result over the scene; only the texture form exists.
    /// </summary>
    public static readonly string VolumeCloud = TextureOnly("Hidden/PostProcessing/VolumeCloud", CloudShared,
        new Step("March", """
            void main()
            {
                const int steps = 24;
                vec3 ray = CornerRay(v_Uv);
                vec3 dir = normalize(ray);
                vec3 eye = _CameraWorldPos.xyz;
                float limit = SceneDistance(v_Uv, ray);
                float t0 = (_CloudStartHeight - eye.y) / (abs(dir.y) < 1e-4 ? 1e-4 : dir.y);
                float t1 = (_CloudEndHeight - eye.y) / (abs(dir.y) < 1e-4 ? 1e-4 : dir.y);
                float enter = max(min(t0, t1), 0.0);
                float leave = min(max(t0, t1), limit);
                if (leave <= enter) { out_Color = vec4(0.0, 0.0, 0.0, 1.0); return; }
                float stepLength = (leave - enter) / float(steps);
                float t = enter + stepLength * fract(_RaymarchOffset + Hash(v_Uv / _TexelSize.xy) * 0.5);
                float transmittance = 1.0;
                vec3 light = vec3(0.0);
                float phase = mix(1.0, 1.0 + _SilverSpread * 4.0, pow(max(dot(dir, normalize(vec3(0.3, 0.8, 0.2))), 0.0), 8.0));
                for (int i = 0; i < steps; i++)
                {
                    vec3 p = eye + dir * t;
                    float density = CloudDensity(p);
                    if (density > 0.0)
                    {
                        float extinction = density * _ExtinctionCoefficient;
                        float h = clamp((p.y - _CloudStartHeight) / max(_CloudEndHeight - _CloudStartHeight, 1e-3), 0.0, 1.0);
                        // Light reaches the tops more than the bottoms; the multiple-scattering terms lift the shadowed part.
                        vec3 lit = mix(_AmbientColor.rgb, vec3(1.0), h) * (_MultiScatteringA + _MultiScatteringB * h + _MultiScatteringC * (1.0 - h));
                        light += transmittance * density * _ScatteringCoefficient * lit * phase * stepLength;
                        transmittance *= exp(-extinction * stepLength);
                        if (transmittance < 0.01) break;
                    }
                    t += stepLength;
                }
                float haze = clamp(enter / max(_AtmosphereColorSaturateDistance, 1.0), 0.0, 1.0);
                light = mix(light, _AtmosphereColor.rgb * (1.0 - transmittance), haze);
                out_Color = vec4(light, transmittance);
            }
            """),
        new Step("Composite", """
            void main()
            {
                vec4 scene = SrcPixel(v_Uv);
                vec4 cloud = texture(_CloudTex, v_Uv);
                out_Color = vec4(scene.rgb * cloud.a + cloud.rgb, scene.a);
            }
            """));

    /// <summary>Fog by distance over what was drawn, and a gradient by height where nothing was; one pass.</summary>
    public static readonly string VolumeFog = TextureOnly("Hidden/PostProcessing/VolumeFog", WorldRay + """
        uniform vec4 _FogColor;
        uniform float _FogEnd;
        uniform float _FogScatteringTerm;
        uniform float _ScatteringTerm;
        uniform float _SkyHeight;
        uniform vec4 _SkyBottomColor;
        uniform vec4 _SkyTopColor;
        """,
        new Step("Fog", """
            void main()
            {
                vec4 scene = SrcPixel(v_Uv);
                vec3 ray = CornerRay(v_Uv);
                float dist = SceneDistance(v_Uv, ray);
                if (dist >= 1e6)
                {
                    float h = clamp((_CameraWorldPos.y + normalize(ray).y * _SkyHeight) / max(_SkyHeight, 1.0), 0.0, 1.0);
                    vec4 sky = mix(_SkyBottomColor, _SkyTopColor, h);
                    out_Color = vec4(mix(scene.rgb, sky.rgb, sky.a), scene.a);
                    return;
                }
                vec3 world = _CameraWorldPos.xyz + normalize(ray) * dist;
                float amount = 1.0 - exp(-dist / max(_FogEnd, 1e-3) * 3.0 * _FogScatteringTerm);
                // Thicker low down, thinning with height.
                amount *= clamp(exp(-max(world.y, 0.0) * 0.05 / max(_ScatteringTerm, 1e-3)), 0.0, 1.0);
                out_Color = vec4(mix(scene.rgb, _FogColor.rgb, clamp(amount * _FogColor.a, 0.0, 1.0)), scene.a);
            }
            """));

    /// <summary>Up to ten glassy beads drawn into the picture where nothing nearer stands in front of them.</summary>
    public static readonly string BeadsRender = TextureOnly("Hidden/PostProcessing/BeadsRender", WorldRay + """
        layout(std430) readonly buffer _Beads { vec4 beadData[]; };
        uniform vec4 _ViewPortRay[4];
        uniform float _Density;
        uniform vec4 _BeadColor;
        uniform int _BeadsCount;
        #if defined(_BEADS_1)
        #define BEADS 1
        #elif defined(_BEADS_2)
        #define BEADS 2
        #elif defined(_BEADS_3)
        #define BEADS 3
        #elif defined(_BEADS_4)
        #define BEADS 4
        #elif defined(_BEADS_5)
        #define BEADS 5
        #elif defined(_BEADS_6)
        #define BEADS 6
        #elif defined(_BEADS_7)
        #define BEADS 7
        #elif defined(_BEADS_8)
        #define BEADS 8
        #elif defined(_BEADS_9)
        #define BEADS 9
        #elif defined(_BEADS_10)
        #define BEADS 10
        #endif
        """,
        new Step("Beads", """
            void main()
            {
                vec4 scene = texture(SRC, v_Uv);
                vec3 ray = mix(mix(_ViewPortRay[0].xyz, _ViewPortRay[1].xyz, v_Uv.x), mix(_ViewPortRay[2].xyz, _ViewPortRay[3].xyz, v_Uv.x), v_Uv.y);
                vec3 dir = normalize(ray);
                vec3 eye = _CameraWorldPos.xyz;
                float limit = SceneDistance(v_Uv, ray);
                vec3 colour = scene.rgb;
                float nearest = limit;
            #ifdef BEADS
                // A loop of a fixed count unrolls into reads of fixed beads; a software rasteriser reads a bead
                // chosen at run time one pixel at a time.
                for (int i = 0; i < BEADS; i++)
            #else
                for (int i = 0; i < clamp(_BeadsCount, 0, 10); i++)
            #endif
                {
                    vec4 b = beadData[i];
                    vec3 oc = eye - b.xyz;
                    float half_b = dot(oc, dir);
                    float c = dot(oc, oc) - b.w * b.w;
                    float disc = half_b * half_b - c;
                    if (disc < 0.0) continue;
                    float s = sqrt(disc);
                    float t = -half_b - s;
                    if (t <= 0.0 || t >= nearest) continue;
                    nearest = t;
                    vec3 n = normalize(eye + dir * t - b.xyz);
                    float thickness = 2.0 * s;
                    float absorb = 1.0 - exp(-thickness * _Density * 50.0);
                    float rim = pow(1.0 - max(dot(n, -dir), 0.0), 3.0);
                    float glint = pow(max(dot(reflect(dir, n), normalize(vec3(0.3, 0.8, 0.2))), 0.0), 24.0);
                    colour = mix(scene.rgb, _BeadColor.rgb, clamp(absorb + rim * 0.6, 0.0, 1.0)) + glint;
                }
                out_Color = vec4(colour, scene.a);
            }
            """, string.Join(' ', Glimvex.Fx.PostProcess.BeadsRender.CountKeywords)));
}

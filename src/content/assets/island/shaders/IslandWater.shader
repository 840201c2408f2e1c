@shader Eldmere/Water
// Drawn after the island's terrain (which draws after the opaque scenery), so that the sea is shaded only where it shows,
// not under the whole island first; before the sky, which it hides below the horizon.
@queue 2980
@property _LODFactor float 1
@common
#ifdef GLX_VERTEX
#define VARYING out
#else
#define VARYING in
#endif
VARYING vec3 v_World;
VARYING vec4 v_Clip;
// #include IslandCommon
@pass Forward
@vertex
void main()
{
    v_World = glx_WorldPosition();
    v_Clip = glx_WorldToClip(v_World);
    gl_Position = v_Clip;
}
@fragment
uniform vec4 _ShallowColor;
uniform vec4 _WaterColor;
uniform vec4 _DeepWaterColor;
uniform vec4 _FoeamColor;
uniform float _WaterDepth;
uniform float _ShallowRange;
uniform float _FoeamRange;
uniform vec4 _PostProcessFactors;
uniform float _LODFactor;
uniform sampler2D _TerrHeightMap;
uniform float _TerrHeightScale;
uniform sampler2D _ReflectRT;
uniform vec4 _HorizonColorDay;
out vec4 out_Color;
float Height(ivec2 texel, ivec2 last)
{
    vec4 h = texelFetch(_TerrHeightMap, clamp(texel, ivec2(0), last), 0);
    return (h.r * 255.0 * 256.0 + h.g * 255.0) / 65535.0;
}
// A texel holds its height in two bytes. Blended as bytes by the sampler, the height came out flat across each texel
// and stepped at its edges, and the shore's colours and foam showed the steps as blocks: the four texels around the
// point are decoded first and blended after.
float Ground(vec2 xz)
{
    ivec2 size = textureSize(_TerrHeightMap, 0);
    vec2 t = xz / max(_IslandTerrainSize.xz, vec2(1.0)) * vec2(size) - 0.5;
    vec2 cell = floor(t);
    vec2 f = t - cell;
    ivec2 i = ivec2(cell);
    ivec2 last = size - 1;
    float near = mix(Height(i, last), Height(i + ivec2(1, 0), last), f.x);
    float far = mix(Height(i + ivec2(0, 1), last), Height(i + ivec2(1, 1), last), f.x);
    return mix(near, far, f.y) * _TerrHeightScale * 0.25 + _IslandTerrainSize.w;
}
void main()
{
    float t = glx_Time.y;
    vec3 c;
    float depth = 8.0;
    // Far out the sea is deep everywhere: the shore's colours and foam are looked up only near the island.
    if (distance(v_World.xz, _IslandTerrainSize.xz * 0.5) < _IslandTerrainSize.x * 0.36)
        depth = max(v_World.y - Ground(v_World.xz), 0.0);
    c = mix(_ShallowColor.rgb, _WaterColor.rgb, clamp(depth / max(_ShallowRange, 0.01), 0.0, 1.0));
    c = mix(c, _DeepWaterColor.rgb, clamp(depth / max(_WaterDepth, 0.01), 0.0, 1.0));
    // Ripples: a few moving sine trains, cheaper than normal maps in software. They run in directions and at
    // wavelengths that share no common period, over a slowly drifting warp that bends their crests, so that the sea
    // shows no grid of repeats; far off, where a ripple shrinks to a pixel and would shimmer into a moire, the
    // sea lies smooth.
    vec2 p = v_World.xz;
    p += 2.2 * vec2(sin(p.y * 0.071 + t * 0.13), sin(p.x * 0.083 - t * 0.11));
    float ripple = sin(dot(p, vec2(0.84, 0.31)) + t * 1.3);
    ripple += 0.75 * sin(dot(p, vec2(-0.37, 1.19)) - t * 1.1);
    if (_LODFactor > 0.7)
        ripple += 0.45 * sin(dot(p, vec2(1.63, -1.37)) + t * 2.0) + 0.3 * sin(dot(p, vec2(-2.9, -0.8)) - t * 2.6);
    float away = distance(v_World, glx_CameraPosition);
    ripple *= 0.6 * clamp(1.0 - away / 140.0, 0.0, 1.0);
    vec3 view = normalize(glx_CameraPosition - v_World);
    float grazing = 1.0 - clamp(view.y, 0.0, 1.0);
    float fresnel = grazing * grazing * grazing;
    vec3 sky = _HorizonColorDay.rgb;
    if (_LODFactor > 0.7 && textureSize(_ReflectRT, 0).x > 1)
    {
        vec2 screen = v_Clip.xy / v_Clip.w * 0.5 + 0.5;
        sky = texture(_ReflectRT, vec2(1.0 - screen.x, screen.y) + ripple * 0.004).rgb;
    }
    c = mix(c, sky, clamp(fresnel * 0.8 + 0.1, 0.0, 0.85));
    float g = max(dot(reflect(-view, vec3(0.0, 1.0, 0.0)), -glx_MainLightDir), 0.0);
    g *= g; g *= g; g *= g; g *= g; g *= g;
    c += glx_MainLightColor.rgb * g * (0.36 + 0.24 * ripple);
    if (depth < _FoeamRange)
    {
        float foam = (1.0 - depth / max(_FoeamRange, 0.01)) * (0.6 + 0.4 * sin(depth * 9.0 - t * 2.5));
        c = mix(c, _FoeamColor.rgb, clamp(foam, 0.0, 1.0) * _FoeamColor.a);
    }
    out_Color = vec4(IslandFog(c, v_World), 1.0);
}

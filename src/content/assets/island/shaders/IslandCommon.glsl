// Shared by the island's surface shaders: the look's fog, the blended lightmap and the sun's light.
uniform sampler2D _LightMap0;
uniform vec4 _TestLightmapIndex;
uniform vec4 _TestLightmapST;
uniform vec4 _FogTopColor;
uniform vec4 _FogBottomColor;
uniform float _FogEnd;
uniform float _FogScatteringTerm;
uniform float _FogHeight;
uniform vec4 _ShadowColor;
uniform float _IsDay;
uniform vec4 _LightIntensitys;
uniform vec4 _Terrain_Size;
uniform vec4 _IslandTerrainSize;

// World xz over the terrain, then the renderer's place in its quadrant of the 2 x 2 atlas.
vec2 IslandLightmapUv(vec3 world)
{
    vec2 uv = world.xz / max(_IslandTerrainSize.xz, vec2(1.0));
    vec4 st = _TestLightmapST;
    if (st.x == 0.0 && st.y == 0.0) st = vec4(1.0, 1.0, 0.0, 0.0);
    return (uv * st.xy + st.zw) * 0.5 + _TestLightmapIndex.xy;
}

vec3 IslandLightmap(vec3 world)
{
    return texture(_LightMap0, IslandLightmapUv(world)).rgb;
}

// Sun (or moon) light with the look's shadow colour on the turned-away side; the baked map carries the rest.
vec3 IslandLight(vec3 world, vec3 n)
{
    float ndl = max(dot(n, -glx_MainLightDir), 0.0);
    vec3 lit = glx_MainLightColor.rgb * ndl;
    vec3 shade = mix(_ShadowColor.rgb, vec3(1.0), 0.35);
    // The blended map keeps its light at half scale, so that lamps can add beyond white.
    vec3 baked = IslandLightmap(world) * 2.0;
    return baked * (shade * 0.55 + lit * 0.75) + glx_AmbientColor.rgb * 0.25;
}

vec3 IslandFog(vec3 color, vec3 world)
{
    float d = distance(world, glx_CameraPosition);
    float f = clamp(d / max(_FogEnd, 1.0), 0.0, 1.0);
    f = f * f * clamp(_FogScatteringTerm, 0.0, 1.5);
    float h = clamp(world.y / max(_FogHeight * 60.0, 1.0), 0.0, 1.0);
    vec3 fog = mix(_FogBottomColor.rgb, _FogTopColor.rgb, h);
    return mix(color, fog, clamp(f, 0.0, 1.0));
}

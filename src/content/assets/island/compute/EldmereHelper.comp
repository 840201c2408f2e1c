@kernel WindMap 8 8 1
// Kernel 0: the wind over the island, two moving octaves of the noise map, written into the wind map.
uniform sampler2D _WindNoiseMap;
uniform float _Time;
uniform vec4 _WindSpeed_WindMapSize;
layout(rgba8) uniform writeonly image2D _WindFinalMap;
void main()
{
    ivec2 at = ivec2(gl_GlobalInvocationID.xy);
    float size = _WindSpeed_WindMapSize.y;
    if (at.x >= int(size) || at.y >= int(size)) return;
    vec2 uv = (vec2(at) + 0.5) / size;
    float speed = _WindSpeed_WindMapSize.x;
    vec2 drift = vec2(1.0, 0.6) * _Time * speed * 6.0;
    vec4 a = textureLod(_WindNoiseMap, uv + drift, 0.0);
    vec4 b = textureLod(_WindNoiseMap, uv * 2.3 - drift * 1.7, 0.0);
    vec2 gust = (a.rg * 0.65 + b.gr * 0.35);
    imageStore(_WindFinalMap, at, vec4(gust, a.b, 1.0));
}
@kernel DetailCull 8 8 1
// Kernel 1: one thread a detail cell of the window around the camera. A cell grows a tuft of grass and a flower
// with a chance set by its density (0..16) and the detail level, and is kept when inside the view and near enough.
layout(std430) readonly buffer _DetilsDensity0 { int flowerDensity[]; };
layout(std430) readonly buffer _DetilsDensity1 { int grassDensity[]; };
layout(std430) buffer _DetilsPos0 { vec4 flowers[]; };
layout(std430) buffer _DetilsPos0_Counter { uint flowerCount; };
layout(std430) buffer _DetilsPos1 { vec4 grass[]; };
layout(std430) buffer _DetilsPos1_Counter { uint grassCount; };
uniform vec4 _FrustumPlanes[6];
uniform vec4 _CameraPosition;
uniform vec4 _DetailDispatchOffset;
uniform vec4 _DetilMapWidth_DetilMapHeight;
uniform vec4 _Terrain_Size;
uniform float _LODFactor;
uniform sampler2D _TerrHeightMap;
uniform float _TerrHeightScale;
uniform vec4 _IslandTerrainSize;
const uint Capacity = 65536u;
float Hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
bool Visible(vec3 p, float radius)
{
    for (int i = 0; i < 6; i++)
        if (dot(_FrustumPlanes[i].xyz, p) + _FrustumPlanes[i].w < -radius) return false;
    return true;
}
void Place(int density, vec2 cell, vec2 cellSize, float salt, bool flower)
{
    if (density <= 0) return;
    float chance = float(density) / 16.0 * (0.35 + 0.65 * _LODFactor);
    float h = Hash(cell + salt);
    if (h > chance) return;
    vec2 jitter = vec2(Hash(cell * 1.7 + salt), Hash(cell * 2.3 - salt));
    vec2 xz = (cell + jitter) * cellSize;
    vec4 s = textureLod(_TerrHeightMap, xz / _Terrain_Size.xy, 0.0);
    float y = (s.r * 255.0 * 256.0 + s.g * 255.0) / 65535.0 * _TerrHeightScale * 0.25 + _IslandTerrainSize.w;
    vec3 p = vec3(xz.x, y, xz.y);
    float reach = mix(9.0, 26.0, _LODFactor) * (flower ? 1.2 : 1.0);
    if (distance(p.xz, _CameraPosition.xz) > reach || !Visible(p, 0.6)) return;
    if (flower)
    {
        uint i = atomicAdd(flowerCount, 1u);
        if (i < Capacity) flowers[i] = vec4(p, h);
    }
    else
    {
        uint i = atomicAdd(grassCount, 1u);
        if (i < Capacity) grass[i] = vec4(p, h);
    }
}
void main()
{
    vec2 mapSize = _DetilMapWidth_DetilMapHeight.xy;
    vec2 cellSize = _Terrain_Size.xy / max(mapSize, vec2(1.0));
    vec2 cameraCell = floor(_CameraPosition.xz / cellSize);
    vec2 cell = cameraCell + _DetailDispatchOffset.xy + vec2(gl_GlobalInvocationID.xy);
    if (cell.x < 0.0 || cell.y < 0.0 || cell.x >= mapSize.x || cell.y >= mapSize.y) return;
    int index = int(cell.y) * int(mapSize.x) + int(cell.x);
    Place(flowerDensity[index], cell, cellSize, 0.37, true);
    Place(grassDensity[index], cell, cellSize, 0.0, false);
}
@kernel DetailMap 8 8 1
// Kernel 2: copies the instances into the detail map for shaders that cannot read buffers: grass from row 0,
// flowers from row 224 (a thread writes two rows of grass and, in its first 32 rows, one of flowers).
layout(std430) readonly buffer _DetilsPos0_constant { vec4 flowers[]; };
layout(std430) readonly buffer _DetilsPos1_constant { vec4 grass[]; };
layout(rgba16f) uniform writeonly image2D _DetilsMap;
void main()
{
    ivec2 at = ivec2(gl_GlobalInvocationID.xy);
    int first = at.y * 2 * 256 + at.x;
    imageStore(_DetilsMap, ivec2(at.x, at.y * 2), grass[first]);
    imageStore(_DetilsMap, ivec2(at.x, at.y * 2 + 1), grass[first + 256]);
    if (at.y < 32) imageStore(_DetilsMap, ivec2(at.x, 224 + at.y), flowers[at.y * 256 + at.x]);
}
@kernel LightmapBlend 16 16 1
// Kernel 3: the lightmap of the blend between two looks: each look's light is its first map (the light the
// scenery receives) tinted by its second, plus its third (the glow of lamps), mixed by the blend factor.
uniform sampler2D _PreLightmap1;
uniform sampler2D _PreLightmap2;
uniform sampler2D _PreLightmap3;
uniform sampler2D _AftLightmap1;
uniform sampler2D _AftLightmap2;
uniform sampler2D _AftLightmap3;
uniform float _LightmapLerpFactor;
layout(rgba8) uniform writeonly image2D _FinalLightmap;
void main()
{
    ivec2 at = ivec2(gl_GlobalInvocationID.xy);
    ivec2 size = imageSize(_FinalLightmap);
    if (at.x >= size.x || at.y >= size.y) return;
    vec2 uv = (vec2(at) + 0.5) / vec2(size);
    vec3 pre = textureLod(_PreLightmap1, uv, 0.0).rgb * textureLod(_PreLightmap2, uv, 0.0).rgb * 2.0 + textureLod(_PreLightmap3, uv, 0.0).rgb;
    vec3 aft = textureLod(_AftLightmap1, uv, 0.0).rgb * textureLod(_AftLightmap2, uv, 0.0).rgb * 2.0 + textureLod(_AftLightmap3, uv, 0.0).rgb;
    imageStore(_FinalLightmap, at, vec4(mix(pre, aft, _LightmapLerpFactor) * 0.5, 1.0));
}

@shader Eldmere/Terrain
@property _Color color 1 1 1 1
@common
#ifdef GLX_VERTEX
#define VARYING out
#else
#define VARYING in
#endif
VARYING vec3 v_World;
VARYING vec4 v_Color;
// #include IslandCommon
@pass Forward
@keywords _GPU_TERRAIN
@vertex
#ifdef _GPU_TERRAIN
// Patches the terrain kernels chose: x, z of the corner, size in metres, level, and four spare floats.
struct Patch { vec4 place; vec4 spare; };
layout(std430) readonly buffer _FinalPatchListBuffer { Patch patches[]; };
uniform sampler2D _TerrHeightMap;
uniform float _TerrHeightScale;
#endif
void main()
{
#ifdef _GPU_TERRAIN
    Patch p = patches[gl_InstanceID];
    vec2 xz = p.place.xy + in_Position.xz * p.place.z;
    vec4 h = textureLod(_TerrHeightMap, xz / _IslandTerrainSize.xz, 0.0);
    float height = (h.r * 255.0 * 256.0 + h.g * 255.0) / 65535.0 * _TerrHeightScale * 0.25 + _IslandTerrainSize.w;
    v_World = vec3(xz.x, height, xz.y);
    v_Color = mix(vec4(0.93, 0.84, 0.62, 1.0), vec4(0.36, 0.62, 0.29, 1.0), clamp((height - 0.6) * 0.8, 0.0, 1.0));
#else
    v_World = glx_WorldPosition();
    v_Color = in_Color;
#endif
    gl_Position = glx_WorldToClip(v_World);
}
@fragment
uniform vec4 _Color;
out vec4 out_Color;
void main()
{
    vec3 n = glx_FlatNormal(v_World);
    vec3 c = v_Color.rgb * _Color.rgb * IslandLight(v_World, n);
    out_Color = vec4(IslandFog(c, v_World), 1.0);
}

@shader Eldmere/Grass
@property _Color color 0.4 0.7 0.3 1
@property _LODFactor float 1
@common
#ifdef GLX_VERTEX
#define VARYING out
#else
#define VARYING in
#endif
VARYING vec3 v_World;
VARYING float v_Tip;
VARYING vec3 v_Tint;
// #include IslandCommon
@pass Forward
@cull off
@keywords _VERTEX_BUFFER _WAVE
@vertex
#ifdef _VERTEX_BUFFER
layout(std430) readonly buffer _DetilsPos { vec4 detailPositions[]; };
#else
uniform sampler2D _DetilsMap;
uniform float _DetilsMapOffset;
#endif
uniform vec4 _MinHeight_MaxHeight_MinWidth_MaxWidth;
uniform sampler2D _WindFinalMap;
uniform float _WindStrength;
uniform vec4 _PlayerPosLst[10];
uniform vec4 _TrailColor;
uniform float _TrailLightStrength;
vec4 Instance()
{
#ifdef _VERTEX_BUFFER
    return detailPositions[gl_InstanceID];
#else
    int row = int(_DetilsMapOffset) + gl_InstanceID / 256;
    return texelFetch(_DetilsMap, ivec2(gl_InstanceID % 256, row), 0);
#endif
}
void main()
{
    vec4 inst = Instance();
    float r = fract(inst.w * 7.31);
    vec4 size = _MinHeight_MaxHeight_MinWidth_MaxWidth;
    float height = mix(size.x, size.y, r);
    float width = mix(size.z, size.w, fract(r * 13.7));
    float yaw = inst.w * 6.2831;
    float cs = cos(yaw), sn = sin(yaw);
    vec3 p = in_Position;
    vec3 local = vec3(p.x * cs - p.z * sn, p.y, p.x * sn + p.z * cs) * vec3(width, height, width);
    float tip = clamp(p.y, 0.0, 1.0);
    vec3 world = inst.xyz + local;
    vec2 bend = vec2(0.0);
#ifdef _WAVE
    vec4 wind = textureLod(_WindFinalMap, inst.xz * 0.02, 0.0);
    bend += (wind.rg - 0.5) * 2.0 * _WindStrength * 2.5;
#endif
    // Footsteps press the blades away from each passenger nearby.
    float pressed = 0.0;
    for (int i = 0; i < 10; i++)
    {
        vec3 d = inst.xyz - _PlayerPosLst[i].xyz;
        float dist = length(d.xz);
        if (_PlayerPosLst[i].xyz != vec3(0.0) && dist < 1.2)
        {
            bend += normalize(d.xz + vec2(1e-4)) * (1.2 - dist) * 0.9;
            pressed = max(pressed, 1.2 - dist);
        }
    }
    world.xz += bend * tip * tip * height;
    world.y -= length(bend) * tip * height * 0.25;
    v_World = world;
    v_Tip = tip;
    v_Tint = mix(vec3(1.0), _TrailColor.rgb * (1.0 + _TrailLightStrength), clamp(pressed, 0.0, 1.0)) * (0.85 + 0.3 * r);
    gl_Position = glx_WorldToClip(world);
}
@fragment
uniform vec4 _Color;
out vec4 out_Color;
void main()
{
    vec3 base = _Color.rgb * mix(0.55, 1.25, v_Tip) * v_Tint;
    // Blades are lit as the ground they stand on, with a little of the sky through them.
    vec3 c = base * (IslandLight(v_World, normalize(vec3(0.0, 1.0, 0.0) - glx_MainLightDir * 0.6)) + glx_AmbientColor.rgb * 0.35);
    out_Color = vec4(IslandFog(c, v_World), 1.0);
}

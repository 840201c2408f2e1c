@shader Eldmere/Static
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
@vertex
void main()
{
    v_World = glx_WorldPosition();
    v_Color = in_Color;
    gl_Position = glx_WorldToClip(v_World);
}
@fragment
uniform vec4 _Color;
uniform float _LampGlow;
out vec4 out_Color;
void main()
{
    vec3 n = glx_FlatNormal(v_World);
    vec3 c = v_Color.rgb * _Color.rgb * IslandLight(v_World, n);
    // A lamp's glass (clear vertex alpha) shines by itself after dark.
    float lamp = (1.0 - v_Color.a) * clamp(_LampGlow, 0.0, 1.0);
    c = mix(c, v_Color.rgb * vec3(1.5, 1.3, 1.0), lamp);
    out_Color = vec4(IslandFog(c, v_World), 1.0);
}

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
out vec4 out_Color;
void main()
{
    vec3 n = glx_FlatNormal(v_World);
    vec3 c = v_Color.rgb * _Color.rgb * IslandLight(v_World, n);
    out_Color = vec4(IslandFog(c, v_World), 1.0);
}

@shader Eldmere/Cloud
@queue 3100
@common
#ifdef GLX_VERTEX
#define VARYING out
#else
#define VARYING in
#endif
VARYING vec2 v_Uv;
@pass Forward
@blend alpha
@zwrite off
@cull off
@vertex
void main()
{
    v_Uv = in_Uv0;
    gl_Position = glx_WorldToClip(glx_WorldPosition());
}
@fragment
uniform sampler2D _MainTex;
uniform sampler2D _FlowMap;
uniform vec4 _Color;
uniform vec4 _IslandCloudTint;
out vec4 out_Color;
void main()
{
    vec2 flow = (texture(_FlowMap, v_Uv).rg - 0.5) * 0.08;
    float phase = fract(glx_Time.y * 0.02);
    vec4 a = texture(_MainTex, v_Uv + flow * phase);
    vec4 b = texture(_MainTex, v_Uv + flow * fract(phase + 0.5));
    vec4 c = mix(a, b, abs(phase * 2.0 - 1.0));
    out_Color = vec4(c.rgb, c.a * _Color.a);
}

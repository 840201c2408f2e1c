@shader Eldmere/PostProcess
@common
#ifdef GLX_VERTEX
#define VARYING out
#else
#define VARYING in
#endif
VARYING vec2 v_Uv;
@pass Bright
@zwrite off
@ztest always
@cull off
@vertex
void main()
{
    vec2 uv = vec2(gl_VertexID == 2 ? 2.0 : 0.0, gl_VertexID == 1 ? 2.0 : 0.0);
    v_Uv = uv;
    gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
}
@fragment
uniform sampler2D _PostProcessInput;
uniform float _LuminanceThreshold;
out vec4 out_Color;
void main()
{
    vec3 c = texture(_PostProcessInput, v_Uv).rgb;
    float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
    out_Color = vec4(c * clamp((l - _LuminanceThreshold) * 2.0, 0.0, 1.0), 1.0);
}
@pass Blur
@zwrite off
@ztest always
@cull off
@vertex
void main()
{
    vec2 uv = vec2(gl_VertexID == 2 ? 2.0 : 0.0, gl_VertexID == 1 ? 2.0 : 0.0);
    v_Uv = uv;
    gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
}
@fragment
uniform sampler2D _PostProcessInput;
uniform float _BlurSize;
uniform float _BlurLightStrength;
out vec4 out_Color;
void main()
{
    vec2 t = _BlurSize / vec2(textureSize(_PostProcessInput, 0));
    vec3 c = texture(_PostProcessInput, v_Uv + vec2(t.x, t.y)).rgb;
    c += texture(_PostProcessInput, v_Uv + vec2(-t.x, t.y)).rgb;
    c += texture(_PostProcessInput, v_Uv + vec2(t.x, -t.y)).rgb;
    c += texture(_PostProcessInput, v_Uv + vec2(-t.x, -t.y)).rgb;
    out_Color = vec4(c * 0.25 * max(_BlurLightStrength, 0.0), 1.0);
}
@pass Composite
@zwrite off
@ztest always
@cull off
@keywords _DRUNKEFFECT
@vertex
void main()
{
    vec2 uv = vec2(gl_VertexID == 2 ? 2.0 : 0.0, gl_VertexID == 1 ? 2.0 : 0.0);
    v_Uv = uv;
    gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
}
@fragment
uniform sampler2D _PostProcessInput;
uniform sampler2D _Bloom;
uniform vec4 _BloomColor;
uniform float _BloomStrength;
uniform float _DrunkEffectStrength;
out vec4 out_Color;
void main()
{
    vec2 uv = v_Uv;
#ifdef _DRUNKEFFECT
    uv += vec2(sin(uv.y * 9.0 + glx_Time.y * 2.0), cos(uv.x * 7.0 + glx_Time.y * 1.7)) * 0.012 * _DrunkEffectStrength;
#endif
    vec3 c = texture(_PostProcessInput, uv).rgb;
    vec3 bloom = texture(_Bloom, uv).rgb;
    out_Color = vec4(c + bloom * _BloomColor.rgb * _BloomStrength, 1.0);
}

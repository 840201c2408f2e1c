@shader Eldmere/Sky
// Drawn after the opaque scenery and the island's own draws, so that only the sky that shows is shaded.
@queue 2990
@common
#ifdef GLX_VERTEX
#define VARYING out
#else
#define VARYING in
#endif
VARYING vec3 v_Dir;
@pass Forward
@zwrite off
@cull off
@keywords _STARFULL_ON _STARSPIRAL_ON
@vertex
void main()
{
    v_Dir = in_Position;
    // The dome follows the eye, so it is never reached.
    vec3 world = glx_CameraPosition + in_Position;
    vec4 clip = glx_WorldToClip(world);
    gl_Position = clip.xyww;
}
@fragment
uniform vec4 _TopColor;
uniform vec4 _HorizonColorDay;
uniform vec4 _MidColor;
uniform vec4 _BottomColor;
uniform vec4 _MidTopLine;
uniform vec4 _SunRadius_MoonRadius;
uniform vec4 _SunColor;
uniform vec4 _MoonColor;
uniform vec4 _SunIntensity_MoonIntensity;
uniform vec4 _StarIntensity_StarSpeed;
uniform vec4 _StarFullR0_R1_He;
uniform vec4 _StarIntensity_StarSpeed_StarFull;
uniform vec4 _StarFullEdge_Noise_Light;
uniform vec4 _StarSpiralSpeed_Len_Height;
uniform float _IsDay;
out vec4 out_Color;
float Hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }
float Stars(vec3 d, float speed)
{
    vec3 cell = floor(d * 140.0);
    float h = Hash(cell);
    float twinkle = 0.6 + 0.4 * sin(glx_Time.y * (1.0 + h * 3.0) * max(speed, 0.1) + h * 40.0);
    vec3 local = fract(d * 140.0) - 0.5;
    float dot_ = smoothstep(0.22, 0.0, length(local));
    return step(0.965, h) * dot_ * twinkle;
}
void main()
{
    vec3 d = normalize(v_Dir);
    float y = d.y;
    // The horizon's colour sits on the horizon itself, where the sea's far edge meets it, and deepens to the top's
    // from there; the paler colour below the horizon shows only below it, so no bright strip lies along the sea.
    vec3 c;
    if (y < 0.0) c = mix(_HorizonColorDay.rgb, mix(_MidColor.rgb, _BottomColor.rgb, clamp(-y * 6.0, 0.0, 1.0)), clamp(-y / max(_MidTopLine.x, 1e-3), 0.0, 1.0));
    else c = mix(_HorizonColorDay.rgb, _TopColor.rgb, clamp(y / max(_MidTopLine.x + _MidTopLine.y, 1e-3), 0.0, 1.0));
    vec3 sun = -glx_MainLightDir * _IsDay;
    float sd = distance(d, sun);
    float disc = smoothstep(_SunRadius_MoonRadius.x, _SunRadius_MoonRadius.x * 0.6, sd);
    float halo = exp(-sd * 6.0) * 0.35;
    if (_IsDay > 0.0) c += _SunColor.rgb * (disc + halo) * _SunIntensity_MoonIntensity.x;
    else
    {
        float moon = smoothstep(_SunRadius_MoonRadius.y, _SunRadius_MoonRadius.y * 0.8, sd);
        float crescent = smoothstep(_SunRadius_MoonRadius.y * 0.9, _SunRadius_MoonRadius.y * 0.5, distance(d, sun + vec3(0.02, 0.015, 0.0)));
        c += _MoonColor.rgb * max(moon - crescent * 0.8, 0.0) * _SunIntensity_MoonIntensity.y + _MoonColor.rgb * exp(-sd * 8.0) * 0.15;
    }
    if (y > 0.0 && _StarIntensity_StarSpeed.x > 0.0) c += vec3(Stars(d, _StarIntensity_StarSpeed.y)) * _StarIntensity_StarSpeed.x * clamp(y * 4.0, 0.0, 1.0);
#ifdef _STARFULL_ON
    // The star fall: streaks crossing the sky, their count and length rising with the show.
    float angle = atan(d.z, d.x);
    float lane = floor(angle * 24.0);
    float h = Hash(vec3(lane, 1.0, 7.0));
    float along = fract(y * 2.0 - glx_Time.y * _StarIntensity_StarSpeed_StarFull.y * (0.3 + h) + h);
    float width = abs(fract(angle * 24.0) - 0.5);
    float streak = smoothstep(0.06 + _StarFullEdge_Noise_Light.x * 0.01, 0.0, width) * pow(along, 6.0 + _StarFullR0_R1_He.y * 0.02);
    c += vec3(0.85, 0.9, 1.0) * streak * step(0.55, h) * _StarIntensity_StarSpeed_StarFull.x * 0.12 * clamp(y * 3.0, 0.0, 1.0);
    c += vec3(Stars(d * 1.7, 2.0)) * _StarFullEdge_Noise_Light.y * 0.05;
#endif
#ifdef _STARSPIRAL_ON
    // The star spiral: arms of stars winding round the zenith.
    float r = acos(clamp(y, -1.0, 1.0));
    float a = atan(d.z, d.x) + r * 6.0 - glx_Time.y * _StarSpiralSpeed_Len_Height.x;
    float arm = pow(0.5 + 0.5 * cos(a * 3.0), 8.0) * smoothstep(1.5, 0.1, r) * clamp(_StarSpiralSpeed_Len_Height.z * 0.02, 0.0, 1.0);
    c += vec3(0.7, 0.8, 1.0) * arm * (0.4 + Stars(d * 1.3, 3.0) * 2.0) * max(_StarSpiralSpeed_Len_Height.y, 0.2);
#endif
    out_Color = vec4(c, 1.0);
}

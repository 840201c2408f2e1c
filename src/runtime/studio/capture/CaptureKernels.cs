/*
 * Holds the GLSL source of two compute shaders and puts them into the resource registry, where a
 * load by path can find them once Register has run. Both kernels work alike: an invocation handles
 * one pixel, fetches it from the render, blends in the logo texel that falls there, if any, and
 * stores the outcome in Result. One takes two logos, the other a single one. The uniform names are
 * the contract with whatever binds them, so a rename has to be made on both sides.
 */
namespace Glimvex.Studio.Capture;

/// <summary>
/// The compute kernels that stamp logos onto a capture, registered as built-in resources under the paths the captures
/// load them by. Each copies the render and lays the logos over it by their alpha, at their offsets in texture space.
/// </summary>
public static class CaptureKernels
{
    public const string WatermarkPath = "Common/Shaders/ProcessCameraCapture2_cs.compute";
    public const string LogoPath = "Common/Shaders/ProcessCameraCapture_cs.compute";
    /// <summary>
    /// Edge of a work group in pixels. Dispatch counts have to round up to cover the picture: a
    /// width of 750 needs 94 groups, which span 752 columns, and the kernels return early for the
    /// two beyond the edge.
    /// </summary>
    const int GroupSize = 8;

    static bool registered;

    /// <summary>Registers both kernels once per process.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        // Each logo's vector holds its size in xy and its offset in zw. With an offset of (100,
        // 40), pixel (110, 50) reads logo texel (10, 10), so logos are drawn unscaled. The second
        // goes over the outcome of the first and wins where they overlap. Alpha takes the larger
        // value, so a half-transparent logo leaves an opaque render opaque.
        Resources.Register(WatermarkPath, new ComputeShader(WatermarkPath,
        [
            new ComputeKernel("CSMain", """
                uniform vec4 _Width_Height;
                uniform vec4 _LogoW_LogoH_LogoOffsetX_LogoOffsetY1;
                uniform vec4 _LogoW_LogoH_LogoOffsetX_LogoOffsetY2;
                uniform sampler2D _Forward;
                uniform sampler2D _Logo1;
                uniform sampler2D _Logo2;
                layout(rgba8) uniform writeonly image2D Result;
                vec4 over(vec4 under, sampler2D logo, vec4 place, ivec2 at)
                {
                    ivec2 local = at - ivec2(place.zw);
                    if (local.x < 0 || local.y < 0 || local.x >= int(place.x) || local.y >= int(place.y)) return under;
                    vec4 top = texelFetch(logo, local, 0);
                    return vec4(mix(under.rgb, top.rgb, top.a), max(under.a, top.a));
                }
                void main()
                {
                    ivec2 at = ivec2(gl_GlobalInvocationID.xy);
                    if (at.x >= int(_Width_Height.x) || at.y >= int(_Width_Height.y)) return;
                    vec4 c = texelFetch(_Forward, at, 0);
                    c = over(c, _Logo1, _LogoW_LogoH_LogoOffsetX_LogoOffsetY1, at);
                    c = over(c, _Logo2, _LogoW_LogoH_LogoOffsetX_LogoOffsetY2, at);
                    imageStore(Result, at, c);
                }
                """, GroupSize, GroupSize, 1),
        ])
        { DontUnloadUnusedAsset = true });
        // The same blend for one logo, under different uniform names: the vector has no number and
        // the sampler is _Log, so bindings made for the two-logo kernel do not fit here.
        Resources.Register(LogoPath, new ComputeShader(LogoPath,
        [
            new ComputeKernel("CSMain", """
                uniform vec4 _Width_Height;
                uniform vec4 _LogoW_LogoH_LogoOffsetX_LogoOffsetY;
                uniform sampler2D _Forward;
                uniform sampler2D _Log;
                layout(rgba8) uniform writeonly image2D Result;
                void main()
                {
                    ivec2 at = ivec2(gl_GlobalInvocationID.xy);
                    if (at.x >= int(_Width_Height.x) || at.y >= int(_Width_Height.y)) return;
                    vec4 c = texelFetch(_Forward, at, 0);
                    vec4 place = _LogoW_LogoH_LogoOffsetX_LogoOffsetY;
                    ivec2 local = at - ivec2(place.zw);
                    if (local.x >= 0 && local.y >= 0 && local.x < int(place.x) && local.y < int(place.y))
                    {
                        vec4 top = texelFetch(_Log, local, 0);
                        c = vec4(mix(c.rgb, top.rgb, top.a), max(c.a, top.a));
                    }
                    imageStore(Result, at, c);
                }
                """, GroupSize, GroupSize, 1),
        ])
        { DontUnloadUnusedAsset = true });
    }
}

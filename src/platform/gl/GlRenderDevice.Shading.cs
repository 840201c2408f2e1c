using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

public sealed partial class GlRenderDevice
{
    // The driver's counts of a draw's fragment-shader runs and of the samples that passed the depth and stencil
    // tests and were not discarded (GL_FRAGMENT_SHADER_INVOCATIONS, GL_SAMPLES_PASSED): what a draw costs the
    // rasteriser in pixels, which a busy machine does not stretch as it stretches time.
    const QueryTarget FragmentShaderInvocations = (QueryTarget)0x82F4;
    uint shadingQuery;
    uint passedQuery;

    /// <summary>
    /// While set, each draw's fragments shaded and samples kept are added to <see cref="Shading"/> under its
    /// shader and pass (and end its line in <see cref="DrawLog"/>); each draw then waits for the rasteriser, so only a
    /// tool sets it, for a frame.
    /// </summary>
    public bool CountsShading { get; set; }

    /// <summary>The draws, fragments shaded and samples kept by shader and pass, summed while <see cref="CountsShading"/> is set.</summary>
    public Dictionary<string, (int Draws, long Shaded, long Kept)> Shading { get; } = new(StringComparer.Ordinal);

    void BeginShadingCount()
    {
        if (shadingQuery == 0)
        {
            shadingQuery = gl.GenQuery();
            passedQuery = gl.GenQuery();
        }
        gl.BeginQuery(FragmentShaderInvocations, shadingQuery);
        gl.BeginQuery(QueryTarget.SamplesPassed, passedQuery);
    }

    string EndShadingCount(string name)
    {
        gl.EndQuery(QueryTarget.SamplesPassed);
        gl.EndQuery(FragmentShaderInvocations);
        gl.GetQueryObject(shadingQuery, QueryObjectParameterName.Result, out ulong shaded);
        gl.GetQueryObject(passedQuery, QueryObjectParameterName.Result, out ulong kept);
        Shading.TryGetValue(name, out var sum);
        Shading[name] = (sum.Draws + 1, sum.Shaded + (long)shaded, sum.Kept + (long)kept);
        return $" shaded {shaded} kept {kept}";
    }
}

namespace Glimvex.Engine;

/// <summary>One pass of a shader: its GLSL stages, fixed-function state and the keywords it varies by.</summary>
public sealed record ShaderPass(string Name, string VertexSource, string FragmentSource)
{
    public IReadOnlyList<string> Keywords { get; init; } = [];

    public RenderState State { get; init; } = RenderState.Opaque;

    /// <summary>A light mode tag such as "Forward", "ShadowCaster" or "Always".</summary>
    public string LightMode { get; init; } = "Forward";

    /// <summary>
    /// A float property the pass draws only while it is above 0, or null when it always draws: a pass that would
    /// discard every pixel otherwise is then not rasterised at all.
    /// </summary>
    public string? DrawnWhile { get; init; }
}

namespace Glimvex.Fx.PostProcess;

/// <summary>The rotation the bokeh kinds turn each sample by, handed to their shaders as two rows, and their other values.</summary>
public static class GoldenAngle
{
    static readonly int RotXId = Shader.PropertyToID("_GoldenRotX");
    static readonly int RotYId = Shader.PropertyToID("_GoldenRotY");
    static readonly int IterationId = Shader.PropertyToID("_Iteration");
    static readonly int RadiusId = Shader.PropertyToID("_Radius");

    /// <summary>The bokeh shaders' keywords that compile them for 1 to 8 turns; other counts loop over "_Iteration".</summary>
    public static readonly string[] IterationKeywords = ["_BOKEH_ITERATION_1", "_BOKEH_ITERATION_2", "_BOKEH_ITERATION_3", "_BOKEH_ITERATION_4", "_BOKEH_ITERATION_5", "_BOKEH_ITERATION_6", "_BOKEH_ITERATION_7", "_BOKEH_ITERATION_8"];

    public static (Vector4 RowX, Vector4 RowY) Rows(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return (new Vector4(cos, -sin, 0, 0), new Vector4(sin, cos, 0, 0));
    }

    public static void Apply(Material m, float degrees)
    {
        var (x, y) = Rows(degrees);
        m.SetVector(RotXId, x);
        m.SetVector(RotYId, y);
    }

    /// <summary>Everything a bokeh pass reads: the rotation, the number of turns of its spiral and its radius.</summary>
    public static void ApplyBokeh(Material m, float degrees, int iteration, float radius)
    {
        Apply(m, degrees);
        m.SetFloat(IterationId, iteration);
        m.SetFloat(RadiusId, radius);
        for (var i = 0; i < IterationKeywords.Length; i++)
        {
            if (i == iteration - 1) m.EnableKeyword(IterationKeywords[i]);
            else m.DisableKeyword(IterationKeywords[i]);
        }
    }
}

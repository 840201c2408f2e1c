using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>The rotation the bokeh kinds turn each sample by, handed to their shaders as two rows.</summary>
public static class GoldenAngle
{
    static readonly int RotXId = Shader.PropertyToID("_GoldenRotX");
    static readonly int RotYId = Shader.PropertyToID("_GoldenRotY");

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
}

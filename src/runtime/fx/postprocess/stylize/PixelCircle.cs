namespace Glimvex.Fx.PostProcess;

/// <summary>The picture as discs in a grid, each the colour at its centre.</summary>
public sealed class PixelCircle : PixelShapeEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/PixelCicrle.shader";

    public Vector2 circleSize = new(50, 50);

    public PixelCircle() : base(ShaderPath, "_CircleSize_EdageSize", "PixelCircleRT0", 0.1f) { }

    protected override Vector2 CellSize => circleSize;
}

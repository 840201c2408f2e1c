/*
 * Gives PixelShapeEffect the diamond's shader, names and default edge size; the base scales only
 * the y of rhombuseSize by aspect.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>The picture as diamonds.</summary>
public sealed class PixelRhombus : PixelShapeEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/PixelRhombus.shader";

    public Vector2 rhombuseSize = new(50, 25);

    public PixelRhombus() : base(ShaderPath, "_RhombusSize_EdageSize", "PixelRhombusRT0", 0.6f) { }

    protected override Vector2 CellSize => rhombuseSize;
}

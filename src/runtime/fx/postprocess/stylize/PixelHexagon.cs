/*
 * Gives PixelShapeEffect the hexagon's shader, names and default edge size; the base reads
 * hexagonSize through CellSize whenever it sets values.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>The picture as a honeycomb of hexagons.</summary>
public sealed class PixelHexagon : PixelShapeEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/PixelHexagon.shader";

    public Vector2 hexagonSize = new(25, 25);

    public PixelHexagon() : base(ShaderPath, "_Hexagon_EdageSize", "PixelHexagonRT0", 0.5f) { }

    protected override Vector2 CellSize => hexagonSize;
}

namespace Glimvex.Fx.PostProcess;

/// <summary>
/// The pixel looks' common part: the picture, reduced, drawn as a grid of cells of one shape; the shape's size is
/// sent with its height scaled by the picture's aspect, so the cells keep their proportions on any screen.
/// </summary>
public abstract class PixelShapeEffect : OnePassEffect
{
    readonly int sizeId;
    readonly int temporaryId;

    public int downSample = 2;
    public float edageSize;

    protected PixelShapeEffect(string shaderPath, string sizePropertyName, string temporaryName, float defaultEdageSize) : base(shaderPath)
    {
        sizeId = Shader.PropertyToID(sizePropertyName);
        temporaryId = Shader.PropertyToID(temporaryName);
        edageSize = defaultEdageSize;
    }

    /// <summary>The cell size in the effect's own field.</summary>
    protected abstract Vector2 CellSize { get; }

    protected override int Reduction => downSample;

    protected override int TemporaryId => temporaryId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        var size = CellSize;
        m.SetVector(sizeId, new Vector4(size.X, size.Y * height / (float)width, edageSize, 0));
        return true;
    }
}

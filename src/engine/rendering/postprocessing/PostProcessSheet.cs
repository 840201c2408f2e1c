namespace Glimvex.Engine;

/// <summary>A material of the stack with its own property block: what an effect renderer sets its values on.</summary>
public sealed class PostProcessSheet
{
    internal PostProcessSheet(Material material) => this.material = material;

    public Material material { get; }

    /// <summary>Values recorded with each draw of this sheet, so one sheet serves several draws of a frame.</summary>
    public MaterialPropertyBlock properties { get; } = new();
}

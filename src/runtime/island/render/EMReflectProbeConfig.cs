namespace Glimvex.Island;

/// <summary>The world positions of the 5 × 5 ambient probes; entry p_y × 5 + p_x is cell (p_x, p_y).</summary>
public sealed class EMReflectProbeConfig : EngineObject
{
    public const int GridSize = 5;

    public Vector4[] data = new Vector4[GridSize * GridSize];
}

namespace Glimvex.Content.Ship;

/// <summary>A straight stretch of wall on a border line, from (X0, Z0) to (X1, Z1); either x or z stays the same.</summary>
public sealed record WallRun(float X0, float Z0, float X1, float Z1)
{
    public bool AlongX => Z0 == Z1;

    public float Length => AlongX ? X1 - X0 : Z1 - Z0;

    /// <summary>The floor area the wall stands on: half its thickness either side of the line.</summary>
    public PlanRect Box
    {
        get
        {
            const float H = ShipGrid.WallThickness / 2;
            return AlongX ? new PlanRect(X0, Z0 - H, X1, Z0 + H) : new PlanRect(X0 - H, Z0, X0 + H, Z1);
        }
    }
}

namespace Glimvex.Island.ServerMap;

/// <summary>A point or vector of a server map, in doubles.</summary>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class DataV3
{
    public double x;
    public double y;
    public double z;

    public DataV3()
    {
    }

    public DataV3(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }
}

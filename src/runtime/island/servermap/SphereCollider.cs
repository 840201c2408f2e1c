namespace Glimvex.Island.ServerMap;

/// <summary>One sphere obstacle of a collider map: its world centre, its own radius and its world scale.</summary>
/// <remarks>Scripts mean the engine's collider by the bare name, so this record is reached by its full name only.</remarks>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class SphereCollider
{
    public DataV3? position;
    public double radius;
    public int group;
    public DataV3? scale;
}

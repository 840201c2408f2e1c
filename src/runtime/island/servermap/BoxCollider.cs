namespace Glimvex.Island.ServerMap;

/// <summary>One box obstacle of a collider map: its world centre and rotation, its own half size and its world scale.</summary>
/// <remarks>Scripts mean the engine's collider by the bare name, so this record is reached by its full name only.</remarks>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class BoxCollider
{
    public DataV3? position;
    public DataV3? eulerAngle;
    public DataV3? halfExtents;
    public DataV3? scale;
    public int group;
}

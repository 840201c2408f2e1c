namespace Glimvex.Content.GameData;

/// <summary>A role, its camp, and whether the ordinary mode deals it.</summary>
public sealed class RoleRow
{
    public int id;
    public string role = "";
    public int camp;
    public bool ordinary;
}

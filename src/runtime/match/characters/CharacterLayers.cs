using Glimvex.Avatar;

namespace Glimvex.Match;

/// <summary>
/// The layers the characters move between. The local player's object always sits on layer 12; the others take free
/// slots the first time a character is made, unless the game named them already.
/// </summary>
public static class CharacterLayers
{
    public const int MyPlayer = 12;
    public const string MyPlayerName = "MyPlayer";
    public const string OtherPlayer = "OtherPlayer";
    public const string Ghost = "Ghost";
    public const string Room = "Room";
    public const string Door = "Door";
    public const string MonitoringNameTrigger = "Effect  - MonitoringNameTrigger";

    static readonly string[] Named = [OtherPlayer, Ghost, Room, Door, MonitoringNameTrigger];

    public static void Ensure()
    {
        if (LayerMask.LayerToName(MyPlayer).Length == 0) LayerMask.SetLayerName(MyPlayer, MyPlayerName);
        AvatarLayers.Ensure();
        foreach (var name in Named) Name(name);
    }

    /// <summary>
    /// The match's collision matrix: the room volumes meet only the local player, alive or a ghost, and a ghost meets
    /// nothing but the room volumes, so that it drifts through walls and doors while the rooms still name where it is.
    /// </summary>
    public static void SetMatchCollisions()
    {
        Ensure();
        var room = LayerMask.NameToLayer(Room);
        var ghost = LayerMask.NameToLayer(Ghost);
        for (var layer = 0; layer < 32; layer++)
        {
            if (room >= 0) Physics.IgnoreLayerCollision(room, layer, layer != MyPlayer && layer != ghost);
            if (ghost >= 0 && layer != room) Physics.IgnoreLayerCollision(ghost, layer, true);
        }
    }

    static void Name(string name)
    {
        if (LayerMask.NameToLayer(name) >= 0) return;
        for (var layer = 9; layer < 32; layer++)
        {
            if (layer == MyPlayer || LayerMask.LayerToName(layer).Length != 0) continue;
            LayerMask.SetLayerName(layer, name);
            return;
        }
    }
}

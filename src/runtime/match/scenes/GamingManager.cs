using System.Numerics;
using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The in-match scene manager: the map's characters, corpses and rooms.</summary>
// TODO: owned by matchc: creates the characters and corpses of the map scene; this stand-in keeps only the corpse
// map and the room test that the match data reads.
public sealed class GamingManager : MonoManualSingleton<GamingManager>
{
    const float WireUnitsPerMetre = 10000f;

    public static bool isAvailable => Instance != null;

    /// <summary>The corpse character of each dead seat on the map.</summary>
    public Dictionary<int, BaseCharaterController> corpseDic = [];

    public static Vector3 ParseNetPosition(int x, int z) => new(x / WireUnitsPerMetre, 0, z / WireUnitsPerMetre);

    /// <summary>Removes the bodies of seats that the list no longer holds.</summary>
    public void ClearExtraCorpes(IList<Gameserver.DeadPlayer> deadPlayers)
    {
        // TODO: owned by matchc: destroy the corpse objects of the seats the list lacks.
    }

    public void OnCorpseInfoUpdated(Corpse corpse)
    {
        // TODO: owned by matchc: place the body of the record on the map.
    }

    public bool IsPositionInRoom(Vector3 position, int roomId) => false; // TODO: owned by matchc: the map rooms' collider bounds.
}

using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One room of the map: its id and the collider whose bounds are its area.</summary>
// TODO: owned by the characters and map objects subsystem: the room's name and mini-map entry.
public class RoomInfo : Behaviour
{
    public int roomId;

    public Collider? area;

    /// <summary>Whether a position lies inside the room's area.</summary>
    public bool Contains(Vector3 position)
    {
        var c = area == null ? GetComponent<Collider>() : area;
        return c != null && c.Bounds.Contains(position);
    }
}

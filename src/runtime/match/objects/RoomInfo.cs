namespace Glimvex.Match;

/// <summary>
/// One room of the map: its id, the trigger volume that is its area, and the notices when something enters or
/// leaves it. The scene's layers decide which colliders reach the trigger.
/// </summary>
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

    // Only a collider with a body counts, as only the local player's has one: the other passengers' bare trigger
    // capsules share the ghost layer with the local ghost once they die, and must not announce rooms.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody != null) EventManager.Invoke(GameEvent.EnterRoom, roomId);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody != null) EventManager.Invoke(GameEvent.ExitRoom, roomId);
    }
}

namespace Glimvex.Match;

/// <summary>One dead player's body on the map: seat, killer's seat, world position and yaw.</summary>
public sealed class Corpse
{
    public int playerNum;
    public int killedBy;
    public float posX;
    public float posZ;

    /// <summary>Yaw in degrees.</summary>
    public float rotation;
}

namespace Glimvex.Avatar.Broadcast;

/// <summary>The codes of the commands the sender relays to the room.</summary>
public enum UDPConnecterCommand
{
    Undefined = 0,

    /// <summary>The sender has switched its drive off.</summary>
    CloseDrive = 1,
}

namespace Glimvex.Protocol.Kcp;

/// <summary>The four kinds of segment that a session puts on the wire.</summary>
public enum KcpCommand : byte
{
    /// <summary>Carries data.</summary>
    Push = 81,

    /// <summary>Acknowledges one data segment.</summary>
    Ack = 82,

    /// <summary>Asks the peer for its receive window after the peer reported it full.</summary>
    WindowProbe = 83,

    /// <summary>Tells the peer the receive window; sent on request and when a full window opens again.</summary>
    WindowTell = 84,
}

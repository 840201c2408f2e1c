namespace Glimvex.Services.Sockets;

/// <summary>
/// Limits of one socket server. Every local window shares one address, so the limits count what a link has proved:
/// links that have not bound a user are few for each address and short-lived, and make way for newer ones; links
/// bound with a session are counted by their user.
/// </summary>
public sealed record SocketServerOptions
{
    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Bound connections served at once, TCP and KCP together; a bind beyond them is turned away.</summary>
    public int MaxConnections { get; init; } = 1024;

    /// <summary>Bound connections of one user; a further bind of that user ends its oldest.</summary>
    public int MaxPerUser { get; init; } = 4;

    /// <summary>
    /// Connections from one address that have not bound yet; a new one from there ends the oldest of them, as a
    /// real client binds the moment its link opens.
    /// </summary>
    public int MaxUnboundPerAddress { get; init; } = 16;

    /// <summary>Connections that have not bound yet, from all addresses together; a new one ends the oldest of them.</summary>
    public int MaxUnbound { get; init; } = 256;

    /// <summary>
    /// How long a link that has spoken but not bound is spared when room is made for a newer one: longer than any
    /// bind takes to be answered.
    /// </summary>
    public TimeSpan BindGrace { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>A connection whose user has not bound by then is closed.</summary>
    public TimeSpan BindTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// KCP conversations kept before their first request, which count against no other limit; a newer one makes the
    /// oldest forgotten, and one that sends no request in <see cref="StrangerTimeout"/> is forgotten too.
    /// </summary>
    public int MaxStrangers { get; init; } = 1024;

    /// <summary>A KCP conversation that sends no request in this time is forgotten.</summary>
    public TimeSpan StrangerTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How often the KCP sessions are ticked.</summary>
    public TimeSpan KcpTick { get; init; } = TimeSpan.FromMilliseconds(10);
}

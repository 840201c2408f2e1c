using Glimvex.Core;

namespace Glimvex.Net;

/// <summary>The facade through which every game feature reaches the servers.</summary>
// TODO: the networking facade (connections, requests, region addressing) belongs to the networking subsystem; only the signed-in user's id is here so far.
public sealed class NetworkManager : MonoSingleton<NetworkManager>
{
    /// <summary>The signed-in user's id, handed over by the application shell at start.</summary>
    public int Uid { get; set; }

    /// <summary>The session token sent with binds and API forms, handed over by the application shell at start.</summary>
    public string Sid { get; set; } = "";
}

using Glimvex.Core;

namespace Glimvex.Net;

/// <summary>The facade through which every game feature reaches the servers; one per process, alive across scenes.</summary>
// TODO: the forwarding of the game features' in-match requests (one facade method per game-server request) belongs to the facade's own share of the networking.
public sealed partial class NetworkManager : MonoSingleton<NetworkManager>
{
    /// <summary>The signed-in user's id, handed over by the application shell at start.</summary>
    public int Uid { get; set; }
}

using System.Net;
using System.Net.Sockets;
using Gameserver;
using Glimvex.Services;
using Glimvex.Services.GameCenter;

namespace Glimvex.Dev;

/// <summary>
/// The network faults of ./dev play --faults: stand-ins in front of the game center, the match server (TCP and
/// KCP on one port number, as the real one listens) and the HTTP API, which split and delay the TCP bytes, lose
/// KCP datagrams and, once the game has launched, fail HTTP connections, and which cut the connections, or let the
/// KCP link go dead for a while, at a random moment of every state the match passes through. Moments are counted in
/// frames from a seed, so a run can be played again.
/// </summary>
internal sealed class PlayFaults : IDisposable
{
    /// <summary>A state is given its cut at a random frame within this many of its start.</summary>
    const int LatestCutFrame = 20 * 60;

    /// <summary>How long a KCP blackout lasts, in frames.</summary>
    const int BlackoutFrames = 3 * 60;

    /// <summary>Tries at finding a port number free for both TCP and UDP.</summary>
    const int PortTries = 20;

    /// <summary>
    /// The share of connections to the HTTP API that are refused once the game has launched. The launch asks for the
    /// base configuration and the resource versions once each, by design, and fails as a whole when either is lost,
    /// so its connections are split and delayed but never refused.
    /// </summary>
    const double HttpRefuseChance = 0.15;

    readonly Random random;
    readonly FaultyTcpProxy gameCenter;
    readonly FaultyTcpProxy http;
    FaultyTcpProxy? matchTcp;
    FaultyUdpProxy? matchKcp;
    GameState state = GameState.StateUndefined;
    int cutAt = -1;
    int blackoutUntil = -1;
    int frame;

    public PlayFaults(int seed, LocalEndpoints endpoints)
    {
        random = new Random(seed);
        gameCenter = new FaultyTcpProxy(endpoints.GameCenterTcp, random.Next());
        http = new FaultyTcpProxy(ToEndPoint(endpoints.HttpApi), random.Next());
        if (endpoints.MatchServerTcp is { } tcp && endpoints.MatchServerKcp is { } kcp) OpenMatch(tcp, kcp);
        Faulty = true;
    }

    /// <summary>The game center as the client is to reach it.</summary>
    public IPEndPoint GameCenter => gameCenter.EndPoint;

    /// <summary>The HTTP API's base address as the client is to reach it.</summary>
    public string HttpApi => $"http://{http.EndPoint.Address}:{http.EndPoint.Port}";

    /// <summary>Where the game center sends clients for their games: the stand-in of the match server.</summary>
    public GameServerAddress MatchServer(long gid) => matchTcp == null
        ? throw new InvalidOperationException($"game {gid} was placed, but this run has no match server")
        : new GameServerAddress(matchTcp.EndPoint.Address.ToString(), matchTcp.EndPoint.Port);

    /// <summary>Whether faults are injected now.</summary>
    public bool Faulty
    {
        get => gameCenter.Faulty;
        private set
        {
            gameCenter.Faulty = value;
            http.Faulty = value;
            if (matchTcp != null) matchTcp.Faulty = value;
            if (matchKcp != null) matchKcp.Faulty = value;
        }
    }

    public string Summary =>
        $"faults: {Cuts} connections cut, {Blackouts} KCP blackouts, {Split} reads split and delayed, {matchKcp?.Lost ?? 0} datagrams lost, {http.Refused + gameCenter.Refused} connections refused";

    int Cuts => gameCenter.Cuts + http.Cuts + (matchTcp?.Cuts ?? 0);

    int Split => gameCenter.Split + http.Split + (matchTcp?.Split ?? 0);

    int Blackouts { get; set; }

    void OpenMatch(IPEndPoint tcp, IPEndPoint kcp)
    {
        for (var i = 0; i < PortTries; i++)
        {
            var front = new FaultyTcpProxy(tcp, random.Next());
            try
            {
                matchKcp = new FaultyUdpProxy(kcp, front.EndPoint.Port, random.Next());
                matchTcp = front;
                return;
            }
            catch (SocketException)
            {
                front.Dispose();
            }
        }
        throw new IOException($"found no port number free for both TCP and UDP in {PortTries} tries");
    }

    /// <summary>
    /// Called once a frame with the match's state as the client holds it; cuts when the state's moment comes, or as
    /// soon after it as nothing <paramref name="holds"/> the cut.
    /// </summary>
    /// <param name="holds">Whether the player is in the midst of something that a cut would spoil for good rather than delay.</param>
    public void Step(GameState now, bool holds = false)
    {
        frame++;
        if (!Faulty) return;
        if (now != state)
        {
            if (now != GameState.StateUndefined) http.RefuseChance = HttpRefuseChance;
            state = now;
            cutAt = frame + random.Next(1, LatestCutFrame);
        }
        if (frame == cutAt && holds) cutAt++;
        else if (frame == cutAt) CutOne();
        if (matchKcp != null && frame == blackoutUntil) matchKcp.Blackout = false;
    }

    void CutOne()
    {
        switch (random.Next(4))
        {
            case 0:
                gameCenter.Cut();
                break;
            case 1 when matchKcp != null:
                matchKcp.Blackout = true;
                blackoutUntil = frame + BlackoutFrames;
                Blackouts++;
                break;
            default:
                matchTcp?.Cut();
                break;
        }
    }

    /// <summary>Stops injecting faults, so that the two sides can be compared once they have settled.</summary>
    public void Calm()
    {
        Faulty = false;
        if (matchKcp != null) matchKcp.Blackout = false;
    }

    static IPEndPoint ToEndPoint(Uri address) => new(IPAddress.Parse(address.Host), address.Port);

    public void Dispose()
    {
        gameCenter.Dispose();
        http.Dispose();
        matchTcp?.Dispose();
        matchKcp?.Dispose();
    }
}

using System.Net;

namespace Glimvex.Services.Voice;

/// <summary>One client in one room of the relay: where it listens, what it publishes and whom it sends to.</summary>
internal sealed class RelayMember(IPEndPoint endPoint, string room, string user)
{
    public const int Channels = 2;

    public IPEndPoint EndPoint { get; } = endPoint;

    public string Room { get; } = room;

    public string User { get; } = user;

    /// <summary>The stream published on each channel, null when none.</summary>
    public string?[] Streams { get; } = new string?[Channels];

    /// <summary>The users the member's voice goes to; null sends to everybody in the room.</summary>
    public HashSet<string>? SendTo { get; set; }

    public long LastHeardTicks { get; set; }

    /// <summary>When the member last sent a voice frame, in stopwatch ticks; 0 when it never did.</summary>
    public long LastAudioTicks { get; set; }

    public bool Hears(RelayMember sender) => sender.SendTo is null || sender.SendTo.Contains(User);
}

using System.Net;

namespace Glimvex.Services.Voice;

/// <summary>One client in one room of the relay: its user, where it listens, what it publishes and whom it sends to.</summary>
internal sealed class RelayMember(IPEndPoint endPoint, string room, string user, int uid)
{
    public const int Channels = 2;

    /// <summary>The channel of the team's own voice, heard by its members alone.</summary>
    public const byte TeamChannel = 1;

    public IPEndPoint EndPoint { get; } = endPoint;

    public string Room { get; } = room;

    /// <summary>The member's name, as its client names it.</summary>
    public string User { get; } = user;

    /// <summary>The user the member's ticket admitted.</summary>
    public int Uid { get; } = uid;

    /// <summary>The stream published on each channel, null when none.</summary>
    public string?[] Streams { get; } = new string?[Channels];

    /// <summary>The users the member's voice goes to; null sends to everybody in the room.</summary>
    public HashSet<string>? SendTo { get; set; }

    public long LastHeardTicks { get; set; }

    /// <summary>When the member last sent a voice frame, in stopwatch ticks; 0 when it never did.</summary>
    public long LastAudioTicks { get; set; }

    public bool Hears(RelayMember sender) => sender.SendTo is null || sender.SendTo.Contains(User);
}

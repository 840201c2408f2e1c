using System.Net;
using Glimvex.Engine;

namespace Glimvex.Voice;

/// <summary>Where a voice client finds its relay and its sound.</summary>
public sealed record VoiceClientOptions
{
    /// <summary>The relay's UDP endpoint.</summary>
    public required IPEndPoint Relay { get; init; }

    /// <summary>The microphone and speaker; null uses the engine's device (silent when there is none).</summary>
    public IAudioDevice? Device { get; init; }

    /// <summary>Opus bitrate of the outgoing voice.</summary>
    public int BitsPerSecond { get; init; } = 32000;

    /// <summary>How long a join, switch or leave waits for the relay before it fails with <see cref="VoiceCodes.Timeout"/>.</summary>
    public TimeSpan ReplyTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Whether the client listens to the room: decodes its streams, measures their levels and mixes them. A client
    /// that only speaks (a bot's) leaves the room's audio unread, which saves decoding every stream of the room.
    /// </summary>
    public bool Listens { get; init; } = true;

    /// <summary>
    /// Whether the outgoing voice is coded as wideband speech, up to 8 kHz, rather than as wide as the codec likes:
    /// enough for a synthesised voice, which holds little above that, and the codec then takes about half the work
    /// and memory for each frame it codes, and the listeners' codecs less than half for each frame they decode.
    /// </summary>
    public bool Wideband { get; init; }

    /// <summary>
    /// Whether the client's threads give way to the game's frame (<see cref="ThreadPriorities.GiveWayToFrames"/>): a
    /// bot's, which stands for another player's device, is never to take a core from the picture being drawn.
    /// </summary>
    public bool GivesWayToFrames { get; init; }
}

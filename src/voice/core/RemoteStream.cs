using Concentus;

namespace Glimvex.Voice;

/// <summary>
/// One stream another member publishes: its frames waiting to play, its decoder and its level. A client that only
/// speaks (a bot's) keeps its streams for their names and notices and gives them neither frames nor a decoder: the
/// bots of a room of ten held a decoder and sixteen frame slots for every other member, none of which ever played.
/// </summary>
internal sealed class RemoteStream(string user, string id, bool listened) : IDisposable
{
    public string User { get; } = user;

    public string Id { get; } = id;

    /// <summary>The frames waiting to play; none when the client does not listen.</summary>
    public JitterBuffer? Frames { get; } = listened ? new() : null;

    /// <summary>The stream's decoder; none when the client does not listen.</summary>
    public IOpusDecoder? Decoder { get; } = listened ? VoiceCodec.CreateDecoder(VoiceClient.SampleRate, 1) : null;

    /// <summary>Whether this client asked to hear the stream.</summary>
    public bool Played { get; set; }

    /// <summary>Whether the stream's playback is silenced while it keeps being received and measured.</summary>
    public bool Muted { get; set; }

    /// <summary>The level of the last frame played, 0 to 100; written on the mix thread.</summary>
    public volatile int Level;

    public long LastFrameTicks { get; set; }

    /// <summary>Lets the decoder go; a native one holds the system library's state until then.</summary>
    public void Dispose() => Decoder?.Dispose();
}

using Concentus;

namespace Glimvex.Voice;

/// <summary>One stream another member publishes: its frames waiting to play, its decoder and its level.</summary>
internal sealed class RemoteStream(string user, string id)
{
    public string User { get; } = user;

    public string Id { get; } = id;

    public JitterBuffer Frames { get; } = new();

    public IOpusDecoder Decoder { get; } = OpusCodecFactory.CreateDecoder(VoiceClient.SampleRate, 1);

    /// <summary>Whether this client asked to hear the stream.</summary>
    public bool Played { get; set; }

    /// <summary>Whether the stream's playback is silenced while it keeps being received and measured.</summary>
    public bool Muted { get; set; }

    /// <summary>The level of the last frame played, 0 to 100; written on the mix thread.</summary>
    public volatile int Level;

    public long LastFrameTicks { get; set; }
}

using Glimvex.Protocol.Voice;

namespace Glimvex.Voice;

public sealed partial class VoiceClient
{
    /// <summary>Custom data is repeated every 200 ms while a repeat is asked for.</summary>
    const int CustomRepeatBlocks = 10;

    /// <summary>
    /// Silent frames still sent after the last sound, 200 ms: the tail of a word and the short pauses inside a
    /// sentence go out as they are, and only a longer silence stops the stream until the next sound.
    /// </summary>
    const int SilenceHangFrames = 10;

    /// <summary>The codec's floor; below it Opus refuses the rate.</summary>
    public const int MinBitsPerSecond = 6000;

    /// <summary>Single-channel voice gains nothing above this, and every 20 ms frame stays far inside one datagram.</summary>
    public const int MaxBitsPerSecond = 128000;

    readonly string?[] published = new string?[Channels];
    readonly bool[] publishMuted = new bool[Channels];
    readonly float[] captureFrame = new float[FrameSamples];
    readonly byte[] encoded = new byte[JitterBuffer.MaxFrameBytes];
    readonly byte[] audioDatagram = new byte[DatagramBytes];
    string[]? sendTo;
    byte[]? customData;
    int customRepeats;
    int captureFill;
    int silentFrames = SilenceHangFrames + 1;
    uint sequence;
    volatile bool microphoneMuted;
    volatile int capturedLevel;

    /// <summary>Raised on the capture thread with every 20 ms frame of the microphone while it is on (mono, voice rate), for the recorder.</summary>
    public event Engine.AudioFramesHandler? CapturedFrames;

    /// <summary>The level of the local microphone, 0 to 100; 0 while muted or silent.</summary>
    public int CapturedLevel => capturedLevel;

    /// <summary>
    /// The Opus bitrate of the outgoing voice, kept within what the codec accepts. Once the client is disposed its
    /// encoder is gone: the last bitrate is kept and told, and a new one is not taken.
    /// </summary>
    public int BitsPerSecond
    {
        get
        {
            lock (gate) return disposed ? bitsPerSecond : bitsPerSecond = encoder.Bitrate;
        }
        set
        {
            lock (gate)
            {
                if (disposed) return;
                encoder.Bitrate = Math.Clamp(value, MinBitsPerSecond, MaxBitsPerSecond);
                bitsPerSecond = encoder.Bitrate;
            }
        }
    }

    int bitsPerSecond;

    public bool MicrophoneMuted
    {
        get => microphoneMuted;
        set => microphoneMuted = value;
    }

    /// <summary>Sends the microphone on a channel (0 main, 1 second) as the named stream; publishing the same stream again changes nothing.</summary>
    public void Publish(int channel, string stream)
    {
        CheckChannel(channel);
        lock (gate)
        {
            if (published[channel] == stream) return;
            published[channel] = stream;
            if (Room is not null) SendPublish(channel, stream);
        }
    }

    public void StopPublishing(int channel)
    {
        CheckChannel(channel);
        lock (gate)
        {
            if (published[channel] is null) return;
            published[channel] = null;
            if (Room is not null) SendUnpublish(channel);
        }
    }

    public string? PublishedStream(int channel)
    {
        CheckChannel(channel);
        lock (gate) return published[channel];
    }

    /// <summary>Keeps the stream published but sends nothing on it while muted.</summary>
    public void MutePublish(int channel, bool mute)
    {
        CheckChannel(channel);
        lock (gate) publishMuted[channel] = mute;
    }

    public bool IsPublishMuted(int channel)
    {
        CheckChannel(channel);
        lock (gate) return publishMuted[channel];
    }

    /// <summary>Sends the voice only to these users of the room; null sends it to everybody.</summary>
    public void SetSendList(IReadOnlyCollection<string>? users)
    {
        lock (gate)
        {
            sendTo = users is null ? null : [.. users];
            if (Room is not null) SendRoute();
        }
    }

    /// <summary>Sends data to the room's other members now and then every 200 ms, <paramref name="repeats"/> more times (−1: until stopped).</summary>
    public int SendCustomData(ReadOnlySpan<byte> data, int repeats)
    {
        if (data.Length > byte.MaxValue) return VoiceCodes.TooLong;
        lock (gate)
        {
            if (Room is null) return VoiceCodes.NotInRoom;
            customData = data.ToArray();
            customRepeats = repeats;
            SendCustom();
        }
        return VoiceCodes.Ok;
    }

    public void StopCustomData()
    {
        lock (gate)
        {
            customData = null;
            customRepeats = 0;
        }
    }

    static void CheckChannel(int channel)
    {
        if ((uint)channel >= Channels) throw new ArgumentOutOfRangeException(nameof(channel), "A voice client publishes on channel 0 or 1.");
    }

    void OnCaptured(ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            var take = Math.Min(samples.Length, FrameSamples - captureFill);
            samples[..take].CopyTo(captureFrame.AsSpan(captureFill));
            captureFill += take;
            samples = samples[take..];
            if (captureFill < FrameSamples) continue;
            captureFill = 0;
            ProcessCapturedFrame();
        }
    }

    void ProcessCapturedFrame()
    {
        sequence++;
        if (microphoneMuted)
        {
            capturedLevel = 0;
            return;
        }
        capturedLevel = VoiceLevel.Measure(captureFrame);
        CapturedFrames?.Invoke(captureFrame);
        if (Loopback) QueueLoopback(captureFrame);
        // Silence is not encoded: the listeners' streams run dry and report level 0, as they would hearing it.
        silentFrames = capturedLevel == 0 ? Math.Min(silentFrames + 1, SilenceHangFrames + 1) : 0;
        if (silentFrames > SilenceHangFrames) return;
        lock (gate)
        {
            // A frame still arriving from the capture as the client goes away finds its encoder let go.
            if (disposed || Room is null || (!Sends(0) && !Sends(1))) return;
            var length = encoder.Encode(captureFrame, FrameSamples, encoded, encoded.Length);
            for (var channel = 0; channel < Channels; channel++)
            {
                if (Sends(channel)) SendAudio(channel, encoded.AsSpan(0, length));
            }
        }
    }

    bool Sends(int channel) => published[channel] is not null && !publishMuted[channel];

    void SendAudio(int channel, ReadOnlySpan<byte> opus)
    {
        var packet = new PacketWriter(audioDatagram);
        packet.Byte((byte)VoicePacketKind.Audio);
        packet.Byte((byte)channel);
        packet.UInt32(sequence);
        packet.Blob(opus);
        Send(packet.Written);
    }

    /// <summary>After a join or switch the relay learns again what this client publishes and whom it sends to.</summary>
    void AnnounceOwnState()
    {
        for (var channel = 0; channel < Channels; channel++)
        {
            if (published[channel] is { } stream) SendPublish(channel, stream);
        }
        if (sendTo is not null) SendRoute();
    }

    void SendPublish(int channel, string stream)
    {
        Span<byte> buffer = stackalloc byte[DatagramBytes];
        var packet = new PacketWriter(buffer);
        packet.Byte((byte)VoicePacketKind.Publish);
        packet.Byte((byte)channel);
        packet.Text(stream);
        Send(packet.Written);
    }

    void SendUnpublish(int channel)
    {
        Span<byte> buffer = stackalloc byte[2];
        buffer[0] = (byte)VoicePacketKind.Unpublish;
        buffer[1] = (byte)channel;
        Send(buffer);
    }

    void SendRoute()
    {
        var list = sendTo;
        var packet = new PacketWriter(new byte[DatagramBytes * 8]);
        packet.Byte((byte)VoicePacketKind.Route);
        packet.Byte(list is null ? (byte)1 : (byte)0);
        packet.Byte((byte)(list?.Length ?? 0));
        if (list is not null)
        {
            foreach (var user in list) packet.Text(user);
        }
        Send(packet.Written);
    }

    void SendCustom()
    {
        if (customData is null || Room is null) return;
        Span<byte> buffer = stackalloc byte[DatagramBytes];
        var packet = new PacketWriter(buffer);
        packet.Byte((byte)VoicePacketKind.Custom);
        packet.Blob(customData);
        Send(packet.Written);
    }

    void SendPing()
    {
        Span<byte> buffer = [(byte)VoicePacketKind.Ping];
        Send(buffer);
    }

    /// <summary>Called from the mix thread with the number of the 20 ms block reached: pings keep the relay's place, custom data repeats.</summary>
    void Housekeep(long block)
    {
        lock (gate)
        {
            if (Room is null) return;
            if (block % 50 == 0) SendPing();
            if (block % CustomRepeatBlocks != 0 || customData is null || customRepeats == 0) return;
            if (customRepeats > 0) customRepeats--;
            SendCustom();
        }
    }
}

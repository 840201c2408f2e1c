using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Concentus;
using Concentus.Enums;
using Glimvex.Engine;

namespace Glimvex.Voice;

/// <summary>
/// The game's voice client: captures the microphone, sends it as Opus over UDP on up to two streams through the
/// voice relay, receives the room's streams into small jitter buffers and mixes them, with the effect mixer,
/// to the speaker. Room, member and stream notices queue up until the owner takes them on its own thread.
/// </summary>
public sealed partial class VoiceClient : IDisposable
{
    public const int SampleRate = Microphone.VoiceRate;

    /// <summary>Voice travels in 20 ms frames.</summary>
    public const int FrameSamples = SampleRate / 50;

    public const int Channels = 2;

    const int DatagramBytes = 1500;

    /// <summary>The codec's effort (0 to 10) for wideband speech: its top levels refine little for a voice with nothing above 8 kHz.</summary>
    const int WidebandComplexity = 5;

    readonly VoiceClientOptions options;
    readonly object gate = new();
    readonly Socket socket;

    /// <summary>The relay's address as the socket takes it, made once: sending to an endpoint serialises it anew each time.</summary>
    readonly SocketAddress relayAddress;
    readonly IAudioCapture capture;
    readonly IAudioPlaybackStream playback;
    readonly IOpusEncoder encoder;
    readonly ConcurrentQueue<VoiceEvent> events = new();
    readonly Thread receiver;
    readonly Thread mixer;
    volatile bool disposed;

    public VoiceClient(VoiceClientOptions options)
    {
        this.options = options;
        socket = new Socket(options.Relay.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(options.Relay.Address, 0));
        relayAddress = options.Relay.Serialize();
        encoder = VoiceCodec.CreateEncoder(SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = Math.Clamp(options.BitsPerSecond, MinBitsPerSecond, MaxBitsPerSecond);
        if (options.Wideband)
        {
            encoder.Bandwidth = OpusBandwidth.OPUS_BANDWIDTH_WIDEBAND;
            encoder.Complexity = WidebandComplexity;
        }
        var device = options.Device ?? Audio.Device;
        playback = device.OpenPlaybackStream(SampleRate, 1);
        capture = device.OpenCapture(null, SampleRate, OnCaptured);
        receiver = new Thread(ReceiveLoop) { IsBackground = true, Name = "voice receive" };
        mixer = new Thread(MixLoop) { IsBackground = true, Name = "voice mix" };
        receiver.Start();
        mixer.Start();
    }

    /// <summary>The sound effects, played into this client's output whether or not it is in a room.</summary>
    public EffectMixer Effects { get; } = new();

    /// <summary>Whether this client's voice is coded by the system's Opus library, allocating nothing a frame, rather than by the managed port.</summary>
    public bool CodesNatively => VoiceCodec.IsNative(encoder);

    /// <summary>Whether the microphone could be opened; without one the client still hears and mixes.</summary>
    public bool HasMicrophone => !capture.IsSilent;

    /// <summary>Takes the oldest waiting notice; owners call it on their main thread (or inside their poll).</summary>
    public bool TryTakeEvent(out VoiceEvent notice) => events.TryDequeue(out notice);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        capture.Dispose();
        socket.Dispose();
        receiver.Join();
        mixer.Join();
        playback.Dispose();
        lock (gate)
        {
            encoder.Dispose();
            foreach (var stream in streams.Values) stream.Dispose();
            foreach (var pending in replies.Values) pending.TrySetResult(VoiceCodes.NotInRoom);
            replies.Clear();
        }
    }

    void Send(ReadOnlySpan<byte> datagram)
    {
        if (disposed) return;
        try
        {
            socket.SendTo(datagram, SocketFlags.None, relayAddress);
        }
        catch (SocketException e)
        {
            Log.Warning($"A voice datagram was not sent: {e.SocketErrorCode}.");
        }
        catch (ObjectDisposedException)
        {
            // Closed while sending; the client is going away.
        }
    }
}

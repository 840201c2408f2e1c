using System.Buffers.Binary;
using System.Diagnostics;

namespace Glimvex.Voice;

/// <summary>
/// The second vendor's face: no room of its own, only the effect manager and the raw frame callbacks of the
/// microphone (captured, processed) and of the speaker (mixed) of a voice client.
/// </summary>
public sealed class VoiceBAudio : IDisposable
{
    /// <summary>PCM 16-bit, the only format frames come in.</summary>
    public const int Pcm16 = 1;

    readonly VoiceClient client;
    readonly Stopwatch clock = Stopwatch.StartNew();
    IVoiceBAudioFrameObserver? observer;

    public VoiceBAudio(VoiceClient client)
    {
        this.client = client;
        EffectManager = new VoiceBEffectManager(client.Effects);
        client.CapturedFrames += OnCaptured;
    }

    public VoiceBEffectManager EffectManager { get; }

    /// <summary>
    /// Sets the receiver of raw frames, or none. The speaker's mix is watched only while there is a receiver, so
    /// that a client nobody listens to stops mixing silence.
    /// </summary>
    public void SetAudioFrameObserver(IVoiceBAudioFrameObserver? receiver)
    {
        client.Mixed -= OnMixed;
        observer = receiver;
        if (receiver != null) client.Mixed += OnMixed;
    }

    public void Dispose()
    {
        client.CapturedFrames -= OnCaptured;
        client.Mixed -= OnMixed;
    }

    void OnCaptured(ReadOnlySpan<float> frame)
    {
        if (observer is not { } receiver) return;
        var audio = Frame(frame);
        receiver.onCapturedRawAudioFrame(audio);
        receiver.onLocalProcessedAudioFrame(audio);
    }

    void OnMixed(ReadOnlySpan<float> frame)
    {
        if (observer is { } receiver) receiver.onMixedPlayAudioFrame(Frame(frame));
    }

    VoiceBAudioFrame Frame(ReadOnlySpan<float> samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        return new VoiceBAudioFrame(Pcm16, data, data.Length, VoiceClient.SampleRate, 1, clock.ElapsedMilliseconds, [], 0, VoiceLevel.Measure(samples));
    }
}

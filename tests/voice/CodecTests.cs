using Concentus;
using Concentus.Enums;
using Concentus.Structs;

namespace Glimvex.Voice.Tests;

public sealed class CodecTests
{
    /// <summary>A test of the system's Opus library: skipped, with the reason, where it does not load.</summary>
    sealed class NativeOpusFactAttribute : FactAttribute
    {
        static readonly Lazy<bool> native = new(() =>
        {
            using var encoder = VoiceCodec.CreateEncoder(VoiceClient.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
            return VoiceCodec.IsNative(encoder);
        });

        public NativeOpusFactAttribute()
        {
            if (!native.Value) Skip = "the system's Opus library (libopus.so) does not load here";
        }
    }

    [NativeOpusFact]
    public void Speech_coded_by_the_system_library_allocates_nothing_a_frame_and_sounds_the_same_to_the_managed_port()
    {
        const int frames = 40;
        const double hertz = 440;
        using var encoder = VoiceCodec.CreateEncoder(VoiceClient.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = new VoiceClientOptions { Relay = new(System.Net.IPAddress.Loopback, 0) }.BitsPerSecond;
        using var decoder = VoiceCodec.CreateDecoder(VoiceClient.SampleRate, 1);
        // The managed port itself, as a client without the library decodes.
#pragma warning disable CS0618
        using var managed = new OpusDecoder(VoiceClient.SampleRate, 1);
#pragma warning restore CS0618
        var tone = Tone.Sine(hertz, VoiceClient.FrameSamples * frames);
        var packet = new byte[JitterBuffer.MaxFrameBytes];
        var heard = new float[VoiceClient.FrameSamples];
        var heardByPort = new float[VoiceClient.FrameSamples];
        var allocated = 0L;
        for (var frame = 0; frame < frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var length = encoder.Encode(tone.AsSpan(frame * VoiceClient.FrameSamples, VoiceClient.FrameSamples), VoiceClient.FrameSamples, packet, packet.Length);
            var samples = decoder.Decode(packet.AsSpan(0, length), heard, VoiceClient.FrameSamples);
            // The first frames warm the calls up; from then on a frame costs the collector nothing.
            if (frame >= 5) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(VoiceClient.FrameSamples, samples);
            Assert.Equal(VoiceClient.FrameSamples, managed.Decode(packet.AsSpan(0, length), heardByPort, VoiceClient.FrameSamples));
        }

        Assert.Equal(0, allocated);
        // A player whose client codes in managed code hears the same tone, as loud, as one calling the library.
        var strength = Tone.Strength(heard, hertz);
        Assert.InRange(strength, 0.25, 0.35);
        Assert.InRange(Tone.Strength(heardByPort, hertz), strength - 0.02, strength + 0.02);
    }
}

using Concentus;
using Concentus.Enums;
using Glimvex.Engine;

namespace Glimvex.Voice;

/// <summary>
/// Makes the voice's Opus coders. Where the system's Opus library can be loaded the coders call it, and a frame is
/// coded into the caller's buffers with nothing allocated; elsewhere they are the managed port, which allocates its
/// working arrays anew for every frame (about 75 KB to encode a 20 ms frame of wideband speech and 13 KB to decode
/// it), so that a few speaking bots keep the collector busy.
/// </summary>
internal static class VoiceCodec
{
    static int reported;

    public static IOpusEncoder CreateEncoder(int sampleRate, int channels, OpusApplication application) =>
        Reported(OpusCodecFactory.CreateEncoder(sampleRate, channels, application));

    public static IOpusDecoder CreateDecoder(int sampleRate, int channels) => OpusCodecFactory.CreateDecoder(sampleRate, channels);

    /// <summary>Whether the coders made here call the system's Opus library rather than the managed port.</summary>
    public static bool IsNative(IOpusEncoder encoder) => encoder is not Concentus.Structs.OpusEncoder;

    static IOpusEncoder Reported(IOpusEncoder encoder)
    {
        if (!IsNative(encoder) && Interlocked.Exchange(ref reported, 1) == 0)
            Log.Info("The system's Opus library (libopus) was not found; voice is coded in managed code, which allocates for every frame.");
        return encoder;
    }
}

using System.Net;

namespace Glimvex.Audio;

/// <summary>
/// The voice vendors' credentials and the relay they reach, supplied by the host at start. They are keys: nothing
/// writes them to a log.
/// </summary>
public static class TeamAudioConst
{
    /// <summary>The VoiceC app id, as decimal text.</summary>
    public static string VOICEC_APP_ID { get; set; } = "";

    /// <summary>The VoiceC app secret: the key its room credentials are made with.</summary>
    public static string VOICEC_APP_SECRET { get; set; } = "";

    public static uint VOICEA_APP_ID { get; set; }

    /// <summary>The VoiceA app sign, 64 hexadecimal digits.</summary>
    public static string VOICEA_SECRET { get; set; } = "";

    /// <summary>The voice relay's UDP endpoint; null until the host names one.</summary>
    public static IPEndPoint? Relay { get; set; }

    /// <summary>The microphone and speaker the voice engines open; null uses the engine's sound device.</summary>
    public static Engine.IAudioDevice? Device { get; set; }
}

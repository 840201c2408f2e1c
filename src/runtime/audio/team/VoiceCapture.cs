namespace Glimvex.Audio;

/// <summary>
/// What the voice client found of the machine's microphone. A voice engine reports it once its client is made, and
/// an absence goes out on the event bus, so that pages waiting for the player's voice can say why none comes.
/// </summary>
public static class VoiceCapture
{
    /// <summary>Raised when the voice client finds no microphone to capture: turns that wait for the voice say why.</summary>
    public const string OnMicrophoneMissing = "ON_MICROPHONE_MISSING";

    /// <summary>The last voice client made found no capture device.</summary>
    public static bool MicrophoneMissing { get; private set; }

    public static void Report(bool hasMicrophone)
    {
        var missing = !hasMicrophone;
        if (missing == MicrophoneMissing) return;
        MicrophoneMissing = missing;
        if (missing) EventManager.Invoke(OnMicrophoneMissing);
    }
}

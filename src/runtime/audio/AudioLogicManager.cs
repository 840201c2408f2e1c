using Glimvex.Core;

namespace Glimvex.Audio;

/// <summary>The match's voice-room and sound reactions: which events start music and sounds, and leaving the voice room.</summary>
public sealed class AudioLogicManager : MonoSingleton<AudioLogicManager>
{
    /// <summary>Subscribes the music and sound reactions to the game's events.</summary>
    public static void Init()
    {
        // TODO: subscribe the music and sound reactions once the voice and audio subsystem has them.
    }

    /// <summary>Leaves the voice room when one is entered; otherwise nothing.</summary>
    public static void CheckExitAudioRoom()
    {
        // TODO: leave the voice room through the team voice manager once it exists.
    }
}

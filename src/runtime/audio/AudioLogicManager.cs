using Glimvex.Core;

namespace Glimvex.Audio;

/// <summary>The match's voice-room and sound reactions: which events start music and sounds, and leaving the voice room.</summary>
public sealed class AudioLogicManager : MonoSingleton<AudioLogicManager>
{
    /// <summary>The users heard, as decimal user ids.</summary>
    // TODO: the voice and audio subsystem fills the three hearing lists and the saved microphone state.
    public static List<string> audioWhiteList = [];

    /// <summary>The users muted by the hearing rules.</summary>
    public static List<string> audioBlackList = [];

    /// <summary>The users the local user muted.</summary>
    public static List<string> myAudioBlackList = [];

    /// <summary>The local microphone state kept by the voice logic.</summary>
    public static bool savedMicState;

    // TODO: the voice and audio subsystem answers these from the voice room.
    public static bool imposterVoiceState;

    /// <summary>The speaking level of each user, by decimal user id; 0 is silent.</summary>
    public static readonly Dictionary<string, int> volumes = [];

    /// <summary>The users heard on the imposter channel.</summary>
    public static readonly HashSet<string> imposterSpeakers = [];

    public static bool GetImposterVoiceState() => imposterVoiceState;

    public static bool IsDead() => Match.MyPlayerInfoMgr.Instance.IsDie();

    public static bool CheckInAudioBlackList(string openId) => audioBlackList.Contains(openId) || myAudioBlackList.Contains(openId);

    public static int GetVolumeByUid(string openId, out bool isImposter)
    {
        isImposter = imposterVoiceState && imposterSpeakers.Contains(openId);
        return volumes.GetValueOrDefault(openId);
    }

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

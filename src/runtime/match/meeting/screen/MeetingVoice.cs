using Glimvex.Audio;

namespace Glimvex.Match;

/// <summary>What the meeting screens ask of the voice layer: whether a user is muted for us and how loudly they speak.</summary>
public static class MeetingVoice
{
    /// <summary>Gives a user's speaking level; tests and a voice back end replace it.</summary>
    public static Func<string, int> VolumeOf { get; set; } = static openId => AudioLogicManager.GetVolumeByUid(openId, out _);

    public static bool CheckInAudioBlackList(string openId) => AudioLogicManager.audioBlackList.Contains(openId);

    public static int GetVolumeByUid(string openId) => VolumeOf(openId);
}

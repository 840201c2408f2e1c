using System.Globalization;
using Glimvex.Match;

namespace Glimvex.Audio;

/// <summary>The imposters' second voice stream and their push-to-talk button.</summary>
public sealed partial class AudioLogicManager
{
    const int SdkUserIdOffset = 100000;

    /// <summary>SDK user ids of the other imposters: where VoiceC routes imposter talk.</summary>
    public static readonly List<string> imposterList = [];

    /// <summary>Open ids of imposters now talking on the imposter channel of the VoiceC back end.</summary>
    public static readonly List<string> talkingImposterList = [];

    /// <summary>Fills the send list of imposter talk at map entry; talk of an earlier match is forgotten.</summary>
    public static void InitImposterList()
    {
        imposterList.Clear();
        talkingImposterList.Clear();
        if (TeamAudioManager.GetTeamAudioPlatformType() != (int)TeamAudioPlatformType.VoiceC) return;
        var room = RoomMgr.Instance;
        var own = GameStateManager.Instance.GetPlayerNum();
        if (room.GetPlayerInfoDataByPlayerNum(own) == null) return;
        var seats = room.GetAllPlayerInfoData();
        if (seats == null) return;
        foreach (var seat in seats)
            if (seat.playerNum != own && seat.role == Role.Imposter)
                imposterList.Add((seat.userId + SdkUserIdOffset).ToString(CultureInfo.InvariantCulture));
    }

    static bool LocalImposter()
    {
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        return own != null && own.role == Role.Imposter;
    }

    public static void StartPublishingImposterStream()
    {
        if (Spectating() || !LocalImposter()) return;
        TeamAudioManager.StartPublishingImposterStream();
    }

    public static void StopPublishingImposterStream() => TeamAudioManager.StopPublishingImposterStream();

    static void OnImposterMicDown(int seat)
    {
        if (LocalImposter()) TeamAudioManager.SwitchImposterStream();
    }

    static void OnImposterMicUp(int seat)
    {
        if (LocalImposter()) TeamAudioManager.SwitchMainStream();
    }

    public static void AddTalkingImposterOpenid(string openId)
    {
        if (talkingImposterList.Contains(openId)) return;
        talkingImposterList.Add(openId);
        UpdateAudioList();
    }

    /// <summary>An imposter stopped talking on the channel: the ordinary rules decide about them again at once.</summary>
    public static void RemoveTalkingImposterOpenid(string openId)
    {
        if (talkingImposterList.Remove(openId)) UpdateAudioList();
    }
}

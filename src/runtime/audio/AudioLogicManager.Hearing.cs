using System.Globalization;
using Glimvex.App;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Audio;

/// <summary>
/// Who the local player hears: nobody during a vote, only the speaker during a turn, the living in free discussion,
/// never the dead while alive, fellow imposters on their channel, and otherwise those in sight and within range.
/// </summary>
public sealed partial class AudioLogicManager
{
    const int LocalPositionMode = 1;

    /// <summary>Every other seated player and spectator of the room, seats first.</summary>
    public static readonly List<string> audioAllList = [];

    public static readonly HashSet<string> audioAllSet = [];

    /// <summary>Open ids now heard.</summary>
    public static List<string> audioWhiteList = [];

    /// <summary>Open ids now not heard.</summary>
    public static List<string> audioBlackList = [];

    /// <summary>Open ids the local user muted by hand; kept for the whole run.</summary>
    public static List<string> myAudioBlackList = [];

    static string Text(int uid) => uid.ToString(CultureInfo.InvariantCulture);

    public static bool IsSelfOpenId(string openId) => openId == Text(NetworkManager.Instance.Uid);

    static bool InMap() => NetWorkDataManager.isIns() && NetWorkDataManager.Instance.IsInGameScene();

    /// <summary>Rebuilds the room's list on a seat or spectator change; in the map everyone is muted until the next recompute.</summary>
    public static void UpdateAudioAllList()
    {
        audioAllList.Clear();
        audioAllSet.Clear();
        var everyone = RoomMgr.Instance.GetAllPlayerAndWatcher();
        if (everyone == null) return;
        var inMap = InMap();
        foreach (var entry in everyone)
        {
            var openId = Text(entry.userId);
            if (IsSelfOpenId(openId)) continue;
            if (audioAllSet.Add(openId)) audioAllList.Add(openId);
            if (inMap || CheckInMyAudioBlackList(openId) || entry is WatcherInfoData) AddAudioBlackList(openId);
            else AddAudioWhiteList(openId);
        }
        DropGone(audioWhiteList);
        DropGone(audioBlackList);
    }

    static void DropGone(List<string> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (audioAllSet.Contains(list[i])) continue;
            RoomConfigPanel.AppendLog("移出玩家：" + list[i] + "\n");
            list.RemoveAt(i);
        }
    }

    public static void ClearAudioAllList()
    {
        RoomConfigPanel.AppendLog("清理名单\n");
        audioAllList.Clear();
        audioAllSet.Clear();
        audioWhiteList.Clear();
        audioBlackList.Clear();
    }

    /// <summary>Recomputes every decision; runs once a second, and at once when a talking imposter is added or removed.</summary>
    public static void UpdateAudioList()
    {
        if (!InMap())
        {
            foreach (var openId in audioAllList)
                if (CheckInMyAudioBlackList(openId)) AddAudioBlackList(openId);
                else AddAudioWhiteList(openId);
            return;
        }
        if (audioAllList.Count == 0) return;
        var room = RoomMgr.Instance;
        var listener = room.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerOrFollowNum());
        if (listener == null) return;
        foreach (var openId in audioAllList) Decide(openId, listener);
    }

    static void Decide(string openId, PlayerInfoData listener)
    {
        if (CheckInMyAudioBlackList(openId))
        {
            AddAudioBlackList(openId);
            return;
        }
        var room = RoomMgr.Instance;
        if (!int.TryParse(openId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid)) return;
        var seatNum = room.GetPlayerIdByUid(uid);
        if (seatNum < 1) return;
        var other = room.GetPlayerInfoDataByPlayerNum(seatNum);
        if (other == null) return;

        if (NetWorkDataManager.Instance.GetIsMeeting())
        {
            MeetingRule(openId, other);
            return;
        }
        if (ImposterChannel(openId, listener, other))
        {
            AddAudioWhiteList(openId);
            return;
        }
        if (listener.isDie || other.isDie)
        {
            DeadRule(openId, listener, other);
            return;
        }
        SightRule(openId, listener, other);
    }

    // A dead imposter is not heard on the channel either: the living never hear the dead.
    static bool ImposterChannel(string openId, PlayerInfoData listener, PlayerInfoData other) =>
        imposterChannelOn
        && TeamAudioManager.GetTeamAudioPlatformType() == (int)TeamAudioPlatformType.VoiceC
        && listener.role == Role.Imposter
        && other.role == Role.Imposter
        && !other.isDie
        && talkingImposterList.Contains(openId);

    static void MeetingRule(string openId, PlayerInfoData other)
    {
        if (isPlayerSpeak)
        {
            var speaker = Text(RoomMgr.Instance.GetUidByPlayerId(playerSpeakNum));
            if (openId == speaker) AddAudioWhiteList(openId);
            else AddAudioBlackList(openId);
        }
        else if (isFreeSpeak)
        {
            if (other.isDie) AddAudioBlackList(openId);
            else AddAudioWhiteList(openId);
        }
        else if (isVote)
        {
            AddAudioBlackList(openId);
        }
    }

    static void DeadRule(string openId, PlayerInfoData listener, PlayerInfoData other)
    {
        if (!listener.isDie) AddAudioBlackList(openId);
        else DistanceRule(openId, listener, other);
    }

    static void SightRule(string openId, PlayerInfoData listener, PlayerInfoData other)
    {
        var character = GameStateManager.Instance.GetCharacterControllerById(other.playerNum);
        if (character == null) return;
        var fog = character.fogOfWarStalker;
        if (fog == null) return;
        if (listener.role == Role.Hypnotist && other.isHypnotize)
        {
            AddAudioWhiteList(openId);
            return;
        }
        var inView = GameStateManager.Instance.GetRangePosType() == LocalPositionMode ? fog.CheckInSelfPlayerView() : fog.NetCheckInSelfPlayerView();
        if (inView || Spectating()) DistanceRule(openId, listener, other);
        else AddAudioBlackList(openId);
    }

    static void DistanceRule(string openId, PlayerInfoData listener, PlayerInfoData other)
    {
        var store = GameStateManager.Instance;
        var listenerCharacter = store.GetCharacterControllerById(listener.playerNum);
        var otherCharacter = store.GetCharacterControllerById(other.playerNum);
        if (listenerCharacter == null || otherCharacter == null)
        {
            AddAudioBlackList(openId);
            return;
        }
        var localMode = store.GetRangePosType() == LocalPositionMode;
        var from = localMode ? listenerCharacter.Transform.Position : listener.Position;
        var to = localMode ? otherCharacter.Transform.Position : other.Position;
        if (other.isHypnotize)
        {
            // A hypnotised player speaks through the hypnotist: heard only while the hypnotist talks, from where they stand.
            var hypnotist = RoomMgr.Instance.GetHypnotistPlayer();
            if (hypnotist == null || !hypnotist.isMicOpen)
            {
                AddAudioBlackList(openId);
                return;
            }
            var hypnotistCharacter = store.GetCharacterControllerById(hypnotist.playerNum);
            if (hypnotistCharacter != null) to = localMode ? hypnotistCharacter.Transform.Position : hypnotist.Position;
        }
        if (Vector3.Distance(from, to) < store.GetAudioRange()) AddAudioWhiteList(openId);
        else AddAudioBlackList(openId);
    }

    /// <summary>Stops hearing a player; nothing changes when the back end refuses, so the next recompute tries again.</summary>
    public static void AddAudioBlackList(string openId)
    {
        if (IsSelfOpenId(openId)) return;
        if (!audioBlackList.Contains(openId))
        {
            if (!TeamAudioManager.AddAudioBlackList(openId)) return;
            audioBlackList.Add(openId);
        }
        audioWhiteList.Remove(openId);
    }

    /// <summary>Hears a player again; the play request is repeated on every call.</summary>
    public static void AddAudioWhiteList(string openId)
    {
        if (IsSelfOpenId(openId)) return;
        TeamAudioManager.RemoveAudioBlackList(openId);
        if (audioBlackList.Contains(openId))
        {
            if (!TeamAudioManager.RemoveAudioBlackList(openId)) return;
            audioBlackList.Remove(openId);
        }
        if (!audioWhiteList.Contains(openId)) audioWhiteList.Add(openId);
    }

    /// <summary>Whether the player is now not heard; name plates and discussion seats show no microphone for them.</summary>
    public static bool CheckInAudioBlackList(string openId) => audioBlackList.Contains(openId);

    public static void AddMyAudioBlackList(string openId)
    {
        if (IsSelfOpenId(openId) || myAudioBlackList.Contains(openId)) return;
        myAudioBlackList.Add(openId);
    }

    public static void RemoveMyAudioBlackList(string openId)
    {
        if (!IsSelfOpenId(openId)) myAudioBlackList.Remove(openId);
    }

    /// <summary>A spectator of the room, or a player the local user muted.</summary>
    public static bool CheckInMyAudioBlackList(string openId)
    {
        var watchers = RoomMgr.Instance.GetAllWatcherInfoData();
        if (watchers != null && int.TryParse(openId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid))
            foreach (var watcher in watchers)
                if (watcher.userId == uid) return true;
        return myAudioBlackList.Contains(openId);
    }

    /// <summary>The speaking level shown on name plates and discussion seats; an imposter on the channel is marked.</summary>
    public static int GetVolumeByUid(string openId, out bool isImposter)
    {
        isImposter = false;
        var listener = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerOrFollowNum());
        if (listener == null) return 0;
        if (listener.role == Role.Imposter && imposterChannelOn && RoomMgr.Instance.GetPlayerRoleByUid(openId) == Role.Imposter)
        {
            if (AudioController.Instance.GetAudioPlatformType() == AudioPlatformType.VoiceA)
            {
                var level = TeamAudioManager.GetVolumeByUid(openId + "_imposter");
                if (level >= 1)
                {
                    isImposter = true;
                    return level;
                }
            }
            else
            {
                isImposter = talkingImposterList.Contains(openId);
            }
        }
        return TeamAudioManager.GetVolumeByUid(openId);
    }

    /// <summary>Marks the seats of these users as speaking or not.</summary>
    public static void SetSpeakingState(string[]? openIds, bool isSpeaking)
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (openIds == null || seats == null) return;
        foreach (var openId in openIds)
            foreach (var seat in seats)
                if (Text(seat.userId) == openId)
                {
                    seat.SetIsSpeaking(isSpeaking);
                    break;
                }
    }
}

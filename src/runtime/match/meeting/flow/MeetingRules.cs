using Glimvex.App;
using Glimvex.UI;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Match;

/// <summary>The match facts that the meeting screens test again and again: game property, room rules, the local seat.</summary>
public static class MeetingRules
{
    public static GameProperty Property => GameManager.isIns() ? GameManager.Instance.gameModeInfo.gameProperty : 0;

    public static bool IsSimpleWord => Property == GameProperty.SimpleWord;

    public static bool IsRuvazOroz => Property == GameProperty.RuvazOroz;

    public static bool IsHolySix => Property == GameProperty.HolySix;

    /// <summary>A room rule's value; a missing rule counts as 0.</summary>
    public static float Rule(RoomPropType type) => RoomMgr.Instance.GetRoomPropDataByType(type)?.propValue ?? 0f;

    public static bool HasRule(RoomPropType type) => RoomMgr.Instance.GetRoomPropDataByType(type) != null;

    public static bool ShowRole => Rule(RoomPropType.IsShowRole) > 0;

    public static bool DuckHead => IsRuvazOroz && HasRule(RoomPropType.RuvazOrozKillShowDuckHead) && Rule(RoomPropType.RuvazOrozKillShowDuckHead) == 1f;

    public static PlayerInfoData Me => MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();

    /// <summary>The local user's own seat record in the room, or null before the room names it and for a spectator.</summary>
    public static PlayerInfoData? MySeat => RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());

    public static int MySeatNum => GameStateManager.Instance.GetPlayerNum();

    public static bool IsWatching => RoomMgr.Instance.IsPMylayerInWatchingMode();

    public static bool IsArabic => LanguageManager.GetLanguageName() == "ar";

    public static bool IsOverSea => EnvironmentManager.Instance.GetIsBuildOverSea();

    public static bool WordMeetingOn => GameFeatureManager.Instance.Has(GameConst.FeatureMettingWordMsg);

    /// <summary>
    /// Whether this match's meetings carry typed lines: the feature is on and the mode is not one talked out by voice
    /// alone (entertainment, simple voice, custom rooms). Otherwise a meeting line is a voice turn written out.
    /// </summary>
    public static bool TypedMeetings => WordMeetingOn && (Glimvex.Net.NetworkHelper.GetCurrentRegion() == "A"
        || Property is not (Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment
            or Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.SimpleVoice
            or Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Custom));

    /// <summary>
    /// The seat whose turn to speak comes after <paramref name="speaker"/>'s: the turns go round the table in seat order
    /// from the one who called the meeting, each living seat once, so it is the next living seat after the speaker's,
    /// unless the round comes back to the caller first (the free talk follows). 0 when no turn follows, or when the
    /// caller or the speaker is not known.
    /// </summary>
    public static int NextSpeaker(IReadOnlyList<PlayerInfoData>? seats, int caller, int speaker)
    {
        if (seats == null || seats.Count == 0 || caller <= 0 || speaker <= 0) return 0;
        var last = 0;
        foreach (var seat in seats) last = Math.Max(last, seat.playerNum);
        for (var k = 1; k < last; k++)
        {
            var next = ((speaker - 1 + k) % last) + 1;
            if (next == caller) return 0;
            foreach (var seat in seats)
                if (seat.playerNum == next && !seat.isDie) return next;
        }
        return 0;
    }

    /// <summary>The seat that called this meeting (rang the bell or reported the body), or 0.</summary>
    public static int Caller()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return 0;
        foreach (var seat in seats)
            if (seat.isReporter) return seat.playerNum;
        return 0;
    }

    /// <summary>Whether the local player's turn to speak is the next to come, in a meeting's turns.</summary>
    public static bool SpeaksNext() =>
        MySeat is { isDie: false } && !IsWatching && DiscussMgr.Instance.GetDiscussState().Value == DiscussState.PlayerSpeak
        && NextSpeaker(RoomMgr.Instance.GetAllPlayerInfoData(), Caller(), DiscussMgr.Instance.GetCurSpeakPlayerNum()) == MySeatNum;
}

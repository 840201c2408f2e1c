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
}

using Glimvex.Audio;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.UI.Widgets.Alert;

/// <summary>
/// The banner of the match's winning moment, with its alarm sounding while it is up, and a line under it that says
/// what the moment is: when a lone winner holds out, for the one about to win, to hold out, and for everyone else, to
/// stop them; when a side has won on the map, that the match is decided and its result follows.
/// </summary>
public sealed class FinestHourToastPanel : TTUIPage
{
    public const string DetailName = "detailTxt";
    public const string TitleName = "title";
    const string FinestHourTextId = "8104";
    const string DecidedTitleTextId = "8143";
    const string HoldOutTitleTextId = "8144";
    const string WinnerTextId = "8140";
    const string OthersTextId = "8141";
    const string DecidedTextId = "8142";

    bool bgmIsPlaying;

    public FinestHourToastPanel()
        : base(UIType.Fixed, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.FinestHourToastPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    /// <summary>The alarm is sounding.</summary>
    public bool IsAlarmOn => bgmIsPlaying;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        bgmIsPlaying = false;
        Ribbon = Find<RectTransform>(RibbonName);
    }

    /// <summary>The node of the banner's ribbon in its layout.</summary>
    public const string RibbonName = "ribbon";

    /// <summary>The banner's ribbon, which stands in the toasts' place on the deck.</summary>
    public RectTransform? Ribbon { get; private set; }

    public override void InitEventListener()
    {
        base.InitEventListener();
        EventManager.AddListener(GameEvent.ExitStateWinningMoment, Hide);
        EventManager.AddListener(GameEvent.OnGameOver, Hide);
    }

    public override void UIOnDestroy()
    {
        EventManager.RemoveListener(GameEvent.ExitStateWinningMoment, Hide);
        EventManager.RemoveListener(GameEvent.OnGameOver, Hide);
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        var own = MyPlayerInfoMgr.Instance.GetRole();
        var decided = _data is true;
        if (Find<MyText>(TitleName) is { } title) title.SetText(TitleTextId(own, decided));
        if (Find<MyText>(DetailName) is { } detail) TellTheMoment(detail, own, AnotherLoneWinner(), decided);
        if (bgmIsPlaying) return;
        bgmIsPlaying = true;
        AudioController.Instance.SoundPlay(nameof(AudioName.Task_00_urgentTask), 1f, true, false, null, 1f, false, false);
    }

    /// <summary>
    /// The line under the banner for the local role. When a side has won on the map (<paramref name="decided"/>: the
    /// match state names its result as the moment begins), everyone is told that the match is decided. Otherwise a
    /// lone winner holds out, and the others may still break the hold: the lone wolf and the hypnotist are the ones
    /// about to win; the others are told which of them it is and to stop them while such a passenger is known to be
    /// alive, and else see no line, as nothing they know says who holds out. The template's own words had the crew
    /// read that a passenger was about to win alone as the imposters struck their last blow.
    /// </summary>
    public static void TellTheMoment(MyText detail, Role own, Role anotherLoneWinner, bool decided)
    {
        var id = DetailTextId(own, anotherLoneWinner != Role.None, decided);
        detail.SceneObject.SetActive(id.Length > 0);
        if (id == OthersTextId) detail.SetText(id, GameDataManager.Instance.GetGetRoleTypeNameIdStr(anotherLoneWinner));
        else if (id.Length > 0) detail.SetText(id);
        else detail.Content = "";
    }

    /// <summary>
    /// The banner's title: "The finest hour!" only for the one about to win alone. A decided match is decided for
    /// both sides, and the losers read its title too, so it says no more than that; while someone else holds out,
    /// the others are told that time runs short.
    /// </summary>
    public static string TitleTextId(Role own, bool decided) =>
        decided ? DecidedTitleTextId : own is Role.LoneWolf or Role.Hypnotist ? FinestHourTextId : HoldOutTitleTextId;

    public static string DetailTextId(Role own, bool anotherLoneWinnerAlive, bool decided) =>
        decided ? DecidedTextId : own is Role.LoneWolf or Role.Hypnotist ? WinnerTextId : anotherLoneWinnerAlive ? OthersTextId : "";

    /// <summary>Whether the match state of a winning moment names its result: a side has won on the map. A lone winner's hold names none.</summary>
    public static bool IsDecided(int gameResult) => gameResult > 0;

    /// <summary>The role of another living seat known to be a lone wolf or a hypnotist, as the task list's countdown reads it; none when no such seat is known.</summary>
    static Role AnotherLoneWinner()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return Role.None;
        var own = GameStateManager.Instance.GetPlayerNum();
        foreach (var other in seats)
        {
            if (other == null || other.isDie || other.playerNum == own) continue;
            if (other.role is Role.LoneWolf or Role.Hypnotist) return other.role;
        }
        return Role.None;
    }

    public override void Hide()
    {
        base.Hide();
        AudioController.Instance.SoundStop(nameof(AudioName.Task_00_urgentTask));
        bgmIsPlaying = false;
    }
}

using Glimvex.Match;
using R3;
using ZN.UI;
using DelayTimer = GameUtil.DelayTimer;
using Timer = GameUtil.Timer;

namespace Glimvex.UI.Widgets.Toast;

/// <summary>The toast: one line over everything that goes away three seconds after the last request.</summary>
public sealed class ToastPanel : TTUIPage
{
    public const float ShowSeconds = 3f;
    public const string TextName = "tipTxt";

    MyText? tipTxt;
    ToastData? data;
    DelayTimer? disposable;

    // Where the plate stands instead of its own place while a page needs that place clear; none for its own place.
    static Vector2? spot;

    public ToastPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ToastPanel;
        needShowAnim = false;
        needHideAnim = false;
        joyPanelIgnore = true;
        staysOnTop = true;
    }

    /// <summary>The text that shows the toast.</summary>
    public MyText? Text => tipTxt;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        tipTxt = Find<MyText>(TextName);
        _plate = tipTxt == null ? null : tipTxt.Transform.Parent as RectTransform;
        if (_plate != null) _low = (_plate.AnchorMin, _plate.Pivot, _plate.AnchoredPosition);
        if (tipTxt != null) _lineWidth = tipTxt.SceneObject.GetOrAddComponent<LayoutElement>();
    }

    RectTransform? _plate;
    (Vector2 Anchor, Vector2 Pivot, Vector2 At) _low;

    /// <summary>Holds a long text to <see cref="WidestLine"/>, where it wraps; a short one keeps its own width.</summary>
    LayoutElement? _lineWidth;

    /// <summary>
    /// The widest a toast's line grows before it wraps onto a second line: with its plate's margins it then stays
    /// between the task list and the settings button at the top of the deck, and every word of it shows.
    /// </summary>
    public const float WidestLine = 600;

    /// <summary>
    /// Where the toast stands over the deck, from the top of the screen: under the room's name and the sabotage's alarm
    /// band, between the task list and the settings button, where the first match's tips stand too. Low on the screen
    /// it lay on the passengers that walk below the player.
    /// </summary>
    public static readonly Vector2 OverTheDeckAt = new(0, -136);

    /// <summary>The gap between a tip standing in the toast's place and the toast, which then stands under it.</summary>
    const float UnderTipGap = 12;

    /// <summary>
    /// Where the toast stands while the ship's map is open, from the foot of the screen: under the map's frame, clear
    /// of its title, its Esc and back buttons and its hint.
    /// </summary>
    public static readonly Vector2 UnderTheMapAt = new(0, 14);

    /// <summary>
    /// Where the toast stands over a mini-game, from the top of the screen: above the game's board, off its controls
    /// ("Task complete!" once lay on the vending machine's tray).
    /// </summary>
    public static readonly Vector2 OverTheGameAt = new(0, -20);

    /// <summary>
    /// Where it stands over a mini-game while the sabotage's alarm band holds the top, from the foot of the screen:
    /// under the game's board.
    /// </summary>
    public static readonly Vector2 UnderTheGameAt = new(0, 20);

    /// <summary>
    /// How far down from the top of the screen the meeting's strip reaches: the speaker's name plate and clock, the
    /// free talk's and the vote's counts.
    /// </summary>
    public const float MeetingStripFoot = 142;

    /// <summary>
    /// Where the toast stands while the meeting is up, from the top of the screen: between the seat columns, just under
    /// the turn's strip, so that it covers neither the meeting's clock ("No microphone found" lay over "Voting ends in")
    /// nor the vote's buttons at the foot; over the lines page's title row rather than on the lines being read. Where
    /// the vote's warning stands there, the toast stands under the warning.
    /// </summary>
    public static readonly Vector2 OverTheMeetingPageAt = new(0, -(MeetingStripFoot + NoticeGap));

    /// <summary>
    /// Where the toast stands while the settings are open, from the top of the screen: above their panel, whose foot
    /// holds "Leave the game" and over whose middle the leave question's Stay and Leave stand. In its own low place the
    /// own tile's "This is you" lay over both.
    /// </summary>
    public static readonly Vector2 OverTheSettingsAt = new(0, -4);

    static readonly Vector2 Top = new(0.5f, 1);

    static readonly Vector2 Foot = new(0.5f, 0);

    /// <summary>
    /// The meeting's screen or its lines page is up: at the foot stand the vote's Skip and skipped box, the own turn's
    /// buttons and the free talk's note, which a toast there covered ("Press S again to skip" over Skip itself).
    /// </summary>
    static bool MeetingOpen() =>
        GetPage<WordMeettingPanel>() is { } lines && lines.isActive() || GetPage<DiscussPanel>() is { } meeting && meeting.isActive();

    static bool GameOpen() => MiniGameCtrl.IsGameOpen;

    static bool SettingsOpen() => GetPage<Frontend.SettingsPanel>() is { } settings && settings.isActive();

    static bool AlarmUp() => GetPage<UrgentTaskToastPanel>() is { } band && band.isActive();

    static bool MapOpen() => GetPage<MainMapPanel>() is { } map && map.isActive();

    /// <summary>
    /// The toast's place on the deck: its own, or under a tip that stands there where that leaves the player's own plate
    /// clear; where the two stacked would reach down onto the plate, none: the toast then stands in its own low place,
    /// off the tip, which a toast over it hid for the toast's time (refusals pressed as the match opens) while its own
    /// ran out.
    /// </summary>
    static Vector2? DeckSpot(float height)
    {
        if (Frontend.GuidePanel.DeckTipBottomFromTop() is not { } tipBottom) return OverTheDeckAt;
        var under = new Vector2(0, -(tipBottom + UnderTipGap));
        return OwnPlateTopFromTop() is { } plateTop && tipBottom + UnderTipGap + height > plateTop - UnderTipGap ? null : under;
    }

    /// <summary>How far below the top of the screen the player's own plate begins, in canvas units; none while it is not drawn.</summary>
    static float? OwnPlateTopFromTop()
    {
        var plates = GetPage<HeadHUDPanel>();
        var root = TTUIRoot.Instance.rootRect;
        if (plates == null || !plates.isActive() || plates.OwnPlate.Width <= 0 || root == null) return null;
        return root.Rect.Height / 2 - HudProjection.ScreenToCanvasRect(plates.OwnPlate).YMax;
    }

    /// <summary>Puts a toast that is up in its place again: a tip came or went where it stands.</summary>
    public static void Replace()
    {
        if (GetPage<ToastPanel>() is { } page && page.isActive()) page.PlacePlate();
    }

    /// <summary>Whether the match's deck is in play under the toast: its controls shown and no page over them.</summary>
    static bool OverTheDeck()
    {
        var controls = GetPage<JoyStickPanel>();
        return controls != null && controls.isActive() && NetWorkDataManager.Instance.IsInGameScene() && !IsUnderKeyTaker(controls);
    }

    void PlacePlate()
    {
        if (_plate == null) return;
        var notice = DoctorNotice();
        if (notice == null) notice = MeetingWarning();
        Place(_plate, _low, FinestHourRibbon(), notice);
    }

    /// <summary>The vote's warning while it shows, in the band where a meeting's toast stands: the toast keeps clear of it.</summary>
    public static RectTransform? MeetingWarning() =>
        !MapOpen() && !GameOpen() && GetPage<DiscussPanel>() is { } meeting && meeting.isActive() ? meeting.VoteWarningPlate : null;

    /// <summary>The Doctor's attack notice while it shows, which stands by the same rule: the toast keeps clear of it.</summary>
    public static RectTransform? DoctorNotice() =>
        GetPage<PlayerBeKilledToastPanel>() is { } notice && notice.isActive() && notice.Plate is { } plate && plate.SceneObject.ActiveInHierarchy ? plate : null;

    /// <summary>The winning moment's ribbon while it shows, in the toasts' place on the deck: the notices keep clear of it.</summary>
    public static RectTransform? FinestHourRibbon() =>
        GetPage<Alert.FinestHourToastPanel>() is { } banner && banner.isActive() && banner.Ribbon is { } ribbon && ribbon.SceneObject.ActiveInHierarchy ? ribbon : null;

    /// <summary>The gap between a notice and a toast that stands beside it.</summary>
    public const float NoticeGap = 12;

    /// <summary>
    /// The one place rule of the match's notices, for the toast and the Doctor's attack notice alike: where a page
    /// asked it to stand; under the ship's map; above a mini-game's board (under it while the alarm band holds the top),
    /// off the game's title; above the settings' panel; on the deck under the room's name; at a meeting over the lines page, under the turn's strip; else in the
    /// notice's own place, below a dialog.
    /// <paramref name="own"/> is the notice's own anchor, pivot and position, whose anchor the low places keep.
    /// </summary>
    /// <remarks>
    /// Where <paramref name="clearOf"/> or <paramref name="alsoClearOf"/> (the winning moment's ribbon and the Doctor's
    /// attack notice, for the toast) stands in that place, the plate stands beside it instead: under it where the place
    /// hangs from its top, above it where it rises from its foot.
    /// </remarks>
    public static void Place(RectTransform plate, (Vector2 Anchor, Vector2 Pivot, Vector2 At) own, RectTransform? clearOf = null, RectTransform? alsoClearOf = null)
    {
        var (anchor, pivot, at) = spot is { } given ? (own.Anchor, own.Pivot, given)
            // The low places count from the foot of the screen whatever the plate's own anchor: the Doctor's notice,
            // pinned to the middle, stood in the middle of the open map.
            : MapOpen() ? (Foot, Foot, UnderTheMapAt)
            // Above a game's board there is room for one plate: a toast beside the notice stands under the board.
            : GameOpen() ? AlarmUp() || alsoClearOf != null ? (Foot, Foot, UnderTheGameAt) : (Top, Top, OverTheGameAt)
            // The settings open over the deck and the meeting alike, and their foot is where leaving is asked.
            : SettingsOpen() ? (Top, Top, OverTheSettingsAt)
            // The match's controls stay open under the meeting, so the meeting is asked first: the deck's place lies
            // on the lines page's top row.
            : MeetingOpen() ? (Top, Top, OverTheMeetingPageAt)
            : OverTheDeck() ? DeckSpot(plate.SizeDelta.Y) is { } deck ? (Top, Top, deck) : own
            : own;
        if (clearOf != null) at = BesideNotice(clearOf, anchor, pivot, at, plate.Rect.Height);
        if (alsoClearOf != null) at = BesideNotice(alsoClearOf, anchor, pivot, at, plate.Rect.Height);
        if (plate.AnchorMin == anchor && plate.AnchorMax == anchor && plate.Pivot == pivot && plate.AnchoredPosition == at) return;
        plate.AnchorMin = plate.AnchorMax = anchor;
        plate.Pivot = pivot;
        plate.AnchoredPosition = at;
    }

    /// <summary>
    /// Where a plate <paramref name="height"/> tall, bound for (<paramref name="anchor"/>, <paramref name="pivot"/>,
    /// <paramref name="at"/>), stands once it keeps clear of <paramref name="notice"/>: in that place when the two do
    /// not meet there; else just under the notice where the place hangs from the top, just over it where it rises from
    /// the foot.
    /// </summary>
    public static Vector2 BesideNotice(RectTransform notice, Vector2 anchor, Vector2 pivot, Vector2 at, float height)
    {
        if (notice.AnchorMin != anchor) return at;
        var noticeTop = notice.AnchoredPosition.Y + ((1 - notice.Pivot.Y) * notice.Rect.Height);
        var noticeBottom = noticeTop - notice.Rect.Height;
        var top = at.Y + ((1 - pivot.Y) * height);
        if (top <= noticeBottom || top - height >= noticeTop) return at;
        var y = pivot.Y >= 0.5f ? noticeBottom - NoticeGap - ((1 - pivot.Y) * height) : noticeTop + NoticeGap + (pivot.Y * height);
        return new Vector2(at.X, y);
    }

    public override void OnReady()
    {
        base.OnReady();
        SetText("");
    }

    public override void Active()
    {
        base.Active();
        if (tipTxt != null) tipTxt.Transform.LocalScale = LanguageManager.GetLanguageName() == "ar" ? new Vector3(-1, 1, 1) : Vector3.One;
        SetText("");
        if (_data is not ToastData record)
        {
            Hide();
            return;
        }
        data = record;
        SetText(record.tipStr);
        // The plate around the text follows it in this very frame rather than one frame late, and is placed by its size.
        if (tipTxt != null && tipTxt.Transform.Parent is RectTransform plate) LayoutRebuilder.ForceRebuildLayoutImmediate(plate);
        PlacePlate();
        Timer.Cancel(disposable);
        disposable = Timer.DelayAction(ShowSeconds, Hide);
        // A toast that came while a dialog was up stood below it, and stayed at the foot once the dialog closed (the
        // bell's ring): it follows the place rule for as long as it shows.
        following ??= Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.PlacePlate());
    }

    IDisposable? following;

    public override void Hide()
    {
        Timer.Cancel(disposable);
        disposable = null;
        following?.Dispose();
        following = null;
        base.Hide();
    }

    /// <summary>
    /// Replaces the toast's text while it still shows <paramref name="shown"/>, so that a told count keeps counting; none
    /// takes the toast down. Gives the text now on screen, or none when the toast shows something else or is gone.
    /// </summary>
    public static string? Retell(string shown, string? next)
    {
        var page = GetPage<ToastPanel>();
        if (page == null || !page.isActive() || page.tipTxt == null || page.tipTxt.Content != shown) return null;
        if (next == null)
        {
            page.Hide();
            return null;
        }
        if (next != shown) page.SetText(next);
        return next;
    }

    /// <summary>
    /// Stands every toast at <paramref name="anchored"/> (its plate's anchored position) until called with none, which
    /// brings them back to their own place: a page whose parts lie where toasts stand (the meeting's result) keeps
    /// them clear. A toast already up moves at once.
    /// </summary>
    public static void StandAt(Vector2? anchored)
    {
        if (spot == anchored) return;
        spot = anchored;
        if (GetPage<ToastPanel>() is { } page && page.isActive()) page.PlacePlate();
    }

    /// <summary>The plate of the text: what a toast covers.</summary>
    public RectTransform? Plate => tipTxt != null && tipTxt.Transform.Parent is RectTransform plate ? plate : null;

    public void setFontSize(int size)
    {
        if (tipTxt != null) tipTxt.FontSize = size;
    }

    /// <summary>Sets the line, wrapped at <see cref="WidestLine"/> when it is longer, so that no word runs off the plate.</summary>
    void SetText(string text)
    {
        if (tipTxt == null) return;
        tipTxt.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tipTxt.Content = text;
        var wraps = tipTxt.PreferredWidth > WidestLine;
        tipTxt.HorizontalOverflow = wraps ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        if (_lineWidth != null) _lineWidth.PreferredWidth = wraps ? WidestLine : -1;
    }
}

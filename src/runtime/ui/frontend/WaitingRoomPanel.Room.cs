using System.Globalization;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Utils;
using R3;
using GameState = Gameserver.GameState;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.UI.Frontend;

public sealed partial class WaitingRoomPanel
{
    const string RoomNumberTextId = "40";
    const string GameEndTextId = "175";

    /// <summary>
    /// "The last voyage closes in {0} s": the server still holds the last match's result, whose end is the time it
    /// tells, while the player is already back; the next voyage's own count ("The next voyage can start in") begins after.
    /// </summary>
    public const string LastVoyageClosesTextId = "17511";
    const string PublicHintTextId = "330";
    const string NotOwnerTextId = "331";
    const string CustomPrivacyTextId = "332";
    const int DelaySamples = 20;
    const long MaxShownDelay = 460;
    const int CountDownSeconds = 5;
    const int NoTipPending = 100;
    const int TipShows = 3;
    const string IdentityTipKey = "IdentityTipCount";
    static readonly TimeSpan PublicHintDelay = TimeSpan.FromSeconds(10);
    static readonly TimeSpan IdentityTipTime = TimeSpan.FromSeconds(5);
    const int RuvazOrozColumns = 2;
    const int RuvazOrozSeats = 12;
    const int UsualSeats = 10;

    static Property GameProperty => GameManager.Instance.gameModeInfo.gameProperty;

    static bool IsRuvazOroz => GameProperty == Property.RuvazOroz;

    public void UpdateWaitingRoomBtns()
    {
        var room = RoomMgr.Instance;
        var data = room.GetMyRoomData();
        var gid = NetworkManager.Instance.GetGameId();
        if (txtRoomName != null) txtRoomName.SetText(RoomNumberTextId, room.GetRoomName(gid));
        if (txtRoomDesc != null) txtRoomDesc.Content = room.GetRoomDesc();
        var owner = IsOwner;
        var seated = room.GetAllPlayerInfoData()?.Count ?? 0;
        var endSeconds = room.GetGameEndLeftTime();
        var matching = data.GetIsInMatching();
        var friend = data.GetIsFriendRoom();
        var watching = room.IsPMylayerInWatchingMode();
        var fullAt = GameProperty == Property.RuvazOroz ? 8 : 10;
        Show(btnTeamMatch, friend && owner && seated < fullAt && !matching && endSeconds < 1);
        Show(btnStartGame, owner && !(friend && matching) && NetWorkDataManager.Instance.currentGameState != GameState.StatePrepareRunning
            && endSeconds <= 0 && !watching && !isCountDown);
        Show(btnQuitMatch, matching && owner);
        Show(imgInMatch, matching && !watching);
        Show(btnSettings, ApplicationUtils.IsDebugUrl());
        if (btnStartGame != null && btnStartGame.TargetGraphic is Image start)
        {
            var sprite = SpriteUtil.GetRoomSpriteByName(room.CanStartGame() ? "in_game_start" : "can_not_start_game");
            if (sprite != null) start.Sprite = sprite;
        }
        ShowGameEndTips();
    }

    void ShowGameEndTips()
    {
        var seconds = RoomMgr.Instance.GetGameEndLeftTime();
        // Once the start is counting down, "the next voyage can start in" is no longer true and would overlap it.
        Show(imgGameEndTips, seconds > 0 && !isCountDown);
        if (isCountDown) return;
        if (seconds < 1) return;
        // The bar shows its seconds from its first frame, never empty.
        shownEndId = "";
        TellGameEnd(seconds);
        gameEndDispose = End(gameEndDispose);
        gameEndDispose = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.GameEndTick());
    }

    string shownEndId = "";
    int shownEndSeconds = -1;

    /// <summary>
    /// Which count the bar tells in a server state: the end of the last match's result while the server still holds
    /// it, else the time until the next voyage can start. The two are told apart, so that the first running out and
    /// the second starting at its whole pause reads as what it is, not as a count that jumped back.
    /// </summary>
    public static string GameEndTextIdFor(GameState state) =>
        state is GameState.StateOver or GameState.StateWinningMoment ? LastVoyageClosesTextId : GameEndTextId;

    void TellGameEnd(int seconds)
    {
        var id = GameEndTextIdFor(NetWorkDataManager.Instance.currentGameState);
        if (txtGameEndCountDown == null || (id == shownEndId && seconds == shownEndSeconds)) return;
        shownEndId = id;
        shownEndSeconds = seconds;
        txtGameEndCountDown.SetText(id, seconds);
    }

    void GameEndTick()
    {
        var seconds = RoomMgr.Instance.GetGameEndLeftTime();
        TellGameEnd(seconds);
        if (seconds > 0) return;
        Show(imgGameEndTips, false);
        gameEndDispose = End(gameEndDispose);
        UpdateWaitingRoomBtns();
    }

    void ClearCountDown()
    {
        gameEndDispose = End(gameEndDispose);
        Show(imgGameEndTips, false);
    }

    /// <summary>The seated players packed in seat order; spectators are not listed.</summary>
    public void RefreshRoomPlayers()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats != null && seats.Count > 0)
        {
            HideAllCellItem(roomPlayerItem);
            seats.Sort(static (a, b) => a.playerNum.CompareTo(b.playerNum));
            for (var i = 0; i < seats.Count; i++)
            {
                var row = GetCellItem<RoomPlayerItem>(roomPlayerItem, i, roomPlayerContent, true);
                if (row != null) row.Refresh(seats[i]);
            }
            if (roomPlayerContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(roomPlayerContent);
        }
        if (txtRoomPlayerCount != null) txtRoomPlayerCount.Content = SeatCountText(seats?.Count ?? 0, GameProperty, RoomCapacity());
        if (roomPlayersBg != null) LayoutRebuilder.ForceRebuildLayoutImmediate(roomPlayersBg);
        UpdateWaitingRoomBtns();
    }

    /// <summary>
    /// The seat count over the room's capacity: the room's own seat rule where the server gave one (a room of ten
    /// seats reads "/10" in every mode), else the mode's usual room; a custom room shows the count alone.
    /// </summary>
    public static string SeatCountText(int seated, Property property, int capacity = 0)
    {
        var count = seated.ToString(CultureInfo.InvariantCulture);
        if (property == Property.Custom) return count;
        if (capacity <= 0) capacity = property == Property.RuvazOroz ? RuvazOrozSeats : UsualSeats;
        return count + "/" + capacity.ToString(CultureInfo.InvariantCulture);
    }

    static int RoomCapacity() => (int)(RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.TotalPlayerCount)?.propValue ?? 0);

    void ChangePrivacy()
    {
        var owner = IsOwner;
        if (owner && GameProperty != Property.Custom)
        {
            NetworkManager.Instance.RequestChangeRoomPrivacy(!RoomMgr.Instance.GetPrivacy());
            return;
        }
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(owner ? CustomPrivacyTextId : NotOwnerTextId));
    }

    void OnRoomPrivacyChanged(bool isPrivate)
    {
        var stored = RoomMgr.Instance.GetPrivacy();
        if (btnPrivacy != null && btnPrivacy.TargetGraphic is Image look)
        {
            var sprite = SpriteUtil.GetRoomSpriteByName(stored ? "room_privacy" : "room_public");
            if (sprite != null) look.Sprite = sprite;
        }
        Show(txtPrivate, stored);
        Show(txtPublic, !stored);
        if (!RoomMgr.Instance.GetMyRoomData().GetIsFriendRoom()) return;
        ClearTeamMatchTipDispose();
        if (isPrivate || !IsOwner) return;
        teamMatchTipDispose = Observable.Timer(PublicHintDelay, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) => page.OnPublicHint());
    }

    void OnPublicHint()
    {
        teamMatchTipDispose = null;
        if (!RoomMgr.Instance.GetMyRoomData().GetIsInMatching())
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(PublicHintTextId));
    }

    void OnGamePrepareRunning()
    {
        ClearCountDown();
        Show(btnStartGame, false);
        Show(imgCountDown, true);
        countDownStartTimeStamp = NetworkManager.Instance.GetClientTimeStamp();
        shownDigit = 0;
        isCountDown = true;
        countDownDispose = End(countDownDispose);
        countDownDispose = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.CountDownTick());
        Show(btnExitGame, false);
    }

    static readonly string[] CountDownSprites = ["count_down_0", "count_down_1", "count_down_2", "count_down_3", "count_down_4", "count_down_5"];
    int shownDigit;

    // The digit's picture is looked up only when the digit changes: the update runs every frame.
    void CountDownTick()
    {
        if (imgCountDown == null) return;
        var digit = CountDownDigit(countDownStartTimeStamp, NetworkManager.Instance.GetClientTimeStamp());
        if (digit == shownDigit) return;
        shownDigit = digit;
        var sprite = SpriteUtil.GetRoomSpriteByName(CountDownSprites[digit]);
        if (sprite != null) imgCountDown.Sprite = sprite;
    }

    public static int CountDownDigit(long start, long now) => Math.Max(1, CountDownSeconds - (int)((now - start) / 1000));

    void OnGameServerUpdated(long delay)
    {
        if (serverDelay == null) return;
        serverDelayTimes.Add(delay);
        if (serverDelayTimes.Count < DelaySamples) return;
        Show(serverDelay, true);
        long sum = 0;
        foreach (var sample in serverDelayTimes) sum += sample;
        var mean = Math.Min(MaxShownDelay, sum / serverDelayTimes.Count);
        serverDelayTimes.Clear();
        serverDelay.Content = mean.ToString(CultureInfo.InvariantCulture) + "ms";
        var (icon, colour) = DelayLook(mean);
        serverDelay.Color = colour;
        var wifi = SpriteUtil.GetMobileStateBySpriteName(icon);
        if (wifiImg != null && wifi != null) wifiImg.Sprite = wifi;
    }

    public static (string Icon, Color Colour) DelayLook(long mean) => mean switch
    {
        < 100 => ("wifi_0", new Color(0, 1, 0, 1)),
        < 300 => ("wifi_1", new Color(1, 0.66f, 0.15f, 1)),
        _ => ("wifi_2", new Color(1, 0, 0, 1)),
    };

    void initSpeakPosition()
    {
        if (!IsRuvazOroz || MicSpeakerRoot == null) return;
        var arabic = LanguageManager.Instance.currentLanguage?.Value == Language.Arabic;
        var mine = RoomMgr.Instance.GetMyPlayerInfoData();
        var low = RoomMgr.Instance.IsPMylayerInWatchingMode() || (mine != null && mine.isDie);
        MicSpeakerRoot.AnchoredPosition = RuvazOrozMicAt(arabic, low);
    }

    void initRoomPlayerRuvazOroz()
    {
        var handbook = identityBtn == null ? null : identityBtn.Transform.Parent;
        if (handbook != null) handbook.SceneObject.SetActive(false);
        if (!IsRuvazOroz) return;
        // Twelve seats share the room's card: its rows grow shorter so that six of them fit, and the cells keep the
        // width of two columns, where a name such as "Passenger 6187" stays whole; a third column cut it short.
        if (roomPlayerContent != null && roomPlayerContent.SceneObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.ConstraintCount = RuvazOrozColumns;
            const int rows = (RuvazOrozSeats + RuvazOrozColumns - 1) / RuvazOrozColumns;
            var width = (roomPlayerContent.SizeDelta.X - (grid.Spacing.X * (RuvazOrozColumns - 1))) / RuvazOrozColumns;
            var height = MathF.Min(grid.CellSize.Y, (roomPlayerContent.SizeDelta.Y - (grid.Spacing.Y * (rows - 1))) / rows);
            grid.CellSize = new Vector2(width, height);
        }
        if (handbook != null) handbook.SceneObject.SetActive(true);
        var count = PlayerPrefsUtil.GetIntForCurrentUID(IdentityTipKey);
        if (count >= TipShows || identityTipBtn == null) return;
        identityTipCount = count;
        resetIdentity();
        Show(identityTipBtn, true);
        identityTipDisposable = Observable.Timer(IdentityTipTime, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) => page.resetIdentity());
    }

    /// <summary>Ends the handbook tip; each show of the page counts once, however the tip ends.</summary>
    void resetIdentity()
    {
        identityTipDisposable = End(identityTipDisposable);
        if (identityTipBtn == null) return;
        Show(identityTipBtn, false);
        if (identityTipCount == NoTipPending) return;
        PlayerPrefsUtil.SetIntForCurrentUID(IdentityTipKey, identityTipCount + 1);
        identityTipCount = NoTipPending;
    }
}

using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Frontend;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>Asks a living player to confirm leaving a running match, with the server's warning; confirming leaves it.</summary>
public class ExitGameTipsPanel : TTUIPage
{
    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string ExitName = "btnExitGame";
    public const string CancelName = "btnCancel";
    public const string TitleName = "txtTitle";
    public const int MaxLines = 3;
    // The letter after the dot only spaces the line from it: it is drawn fully transparent, so no panel colour shows it.
    const string LinePrefix = "·<color=#ffffff00>a</color>";

    public MyButton? btnExitGame, btnCancel;
    public MyText? txtTitle;
    /// <summary>The three line texts by their place; a line the template lacks stays empty, so later lines keep theirs.</summary>
    public readonly List<MyText?> tipContents = [];
    public ExitGameTipsData? data;

    public ExitGameTipsPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ExitGameTipsPanel;
    }

    /// <summary>The name of the warning line at a place, from 1.</summary>
    public static string LineName(int place) => "txtTip" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnExitGame = Find<MyButton>(gameObject, ExitName);
        btnCancel = Find<MyButton>(gameObject, CancelName);
        txtTitle = Find<MyText>(gameObject, TitleName);
        tipContents.Clear();
        for (var i = 1; i <= MaxLines; i++) tipContents.Add(Find<MyText>(gameObject, LineName(i)));
        KeepLinePlaces();
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(btnExitGame, OnExitGameClicked);
        AddUIEventListener(btnCancel, Hide);
    }

    public override void ShowAnim(bool playAudio = true) => base.ShowAnim(false);

    public override void HideAnim(bool playAudio = true) => base.HideAnim(false);

    public override void Active()
    {
        base.Active();
        if (_data is not ExitGameTipsData tips) return;
        data = tips;
        if (txtTitle != null) txtTitle.Content = tips.tipsTitle;
        foreach (var line in tipContents)
            if (line != null) line.SceneObject.SetActive(false);
        // A lone warning stands centred in the lines' room, where a single line at the top of an empty box read as
        // something missing; it keeps its bullet, as every warning line does.
        var lone = tips.tipsContents.Count == 1;
        for (var i = 0; i < tips.tipsContents.Count && i < tipContents.Count; i++)
        {
            var line = tipContents[i];
            if (line == null) continue;
            PlaceLine(line, i, lone);
            line.Content = LinePrefix + tips.tipsContents[i];
            line.SceneObject.SetActive(true);
        }
    }

    // Each line's own place and alignment, as the layout has them, so that a lone line can stand apart and go back.
    readonly List<(Vector2 At, TextAnchor Alignment)> _linePlaces = [];

    void KeepLinePlaces()
    {
        _linePlaces.Clear();
        foreach (var line in tipContents)
            _linePlaces.Add(line != null && line.Transform is RectTransform box ? (box.AnchoredPosition, line.Alignment) : (Vector2.Zero, TextAnchor.MiddleLeft));
    }

    void PlaceLine(MyText line, int index, bool lone)
    {
        if (line.Transform is not RectTransform box || index >= _linePlaces.Count) return;
        var own = _linePlaces[index];
        // Alone, it stands in the middle of the room the lines take.
        box.AnchoredPosition = lone ? own.At with { Y = (_linePlaces[0].At.Y + _linePlaces[^1].At.Y) / 2 } : own.At;
        line.Alignment = lone ? TextAnchor.MiddleCenter : own.Alignment;
    }

    public void OnExitGameClicked()
    {
        var page = gameObject;
        NetworkManager.Instance.ExitGame(false, (success, _) =>
        {
            if (page == null) return;
            if (!success)
            {
                EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(ConnectionTextId.LeaveFailed));
                return;
            }
            LeaveMatch();
        });
    }

    void LeaveMatch()
    {
        SettingsPanel.TellLeaving();
        TeamAudioManager.ExitRoom();
        TeamAudioManager.Uninit();
        var home = GameManager.IsGameHome();
        TasksMgr.Instance.OnGameOver();
        NetWorkDataManager.Instance.ExitGame();
        var room = RoomMgr.Instance;
        if (home)
        {
            NetworkManager.Instance.CloseGameConnect();
            room.ResetRoomData();
            EventManager.Invoke(GameEvent.OnForceExitGame);
            Log.Debug("sourceRid: " + room.sourceRid);
            Log.Debug("sourceGameType: " + room.sourceGameType);
            if (room.sourceRid < 1 || room.sourceGameType < 1) GameManager.OnEnterGameGameHome();
            else GameManager.Instance.OnJumpToTargetGame(room.sourceRid, room.sourceGameType);
            return;
        }
        NetworkManager.Instance.CloseGameCenter();
        NetworkManager.Instance.CloseGameConnect();
        room.ResetRoomData();
        EventManager.Invoke(GameEvent.OnForceExitGame);
        ShowMaskPanel();
        GameCallNativeImpl.Exit();
    }

    public void ShowMaskPanel()
    {
        var loading = GetPage<LoadingPanel>();
        if (loading == null || !loading.isActive()) ShowPage<LoadingPanel>((object?)null, -1);
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(btnExitGame, OnExitGameClicked);
        RemoveUIEventListener(btnCancel, Hide);
        base.UIOnDestroy();
    }
}

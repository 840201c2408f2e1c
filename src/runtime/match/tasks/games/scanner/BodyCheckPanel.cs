using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The medical bay's body scanner: a bar fills over the scan's time while the player's record is typed out line
/// by line. Everyone else sees the scan on the player's character while the page is open.
/// </summary>
public partial class BodyCheckPanel : MiniGamePanel<BodyCheckData>
{
    /// <summary>The broadcast task of the scan that others see: task 4, meta task 401.</summary>
    public const int ScanTaskId = 4;
    public const int ScanMetaTaskId = 401;
    const string BoyTextId = MiniGameTextId.ScannerMale;
    const string GirlTextId = MiniGameTextId.ScannerFemale;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const int LineSlots = 7;

    /// <summary>The hidden pictures the scanner's body is drawn from, by the player's sex.</summary>
    public const string BoyPicture = "bodyBoy";
    public const string GirlPicture = "bodyGirl";

    Image? progressImg;
    Image? roleImg;
    IDisposable? textAnimDis;
    public float _timer;
    float _textAnimTimer;
    int _currentPos;
    public float _charsPerSecond = 0.1f;
    public readonly List<MyText> txtLst = [];
    public readonly List<string> txtStrLst = [];
    public int _curTxtIdx;
    float _remainTime;
    float scanSeconds;
    bool complete;
    EmojiEffect? emojiEffect;

    public float Progress => progressImg == null ? 0 : progressImg.FillAmount;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        progressImg = Find<Image>("progressImg");
        roleImg = Find<Image>("roleImg");
        foreach (var line in (string[])["nickNameTxt", "sexTxt", "bmiTxt", "rbcTxt", "hrTxt"])
            if (Find<MyText>(line) is { } text) txtLst.Add(text);
        ClearLines();
    }

    void ClearLines()
    {
        foreach (var line in txtLst) line.Content = "";
        if (progressImg != null) progressImg.FillAmount = 0;
    }

    public override void Active()
    {
        base.Active();
        PlaySound(AudioName.Task_04_scan, 1f, loop: true);
        if (data is not { } given) return;
        complete = false;
        _timer = 0;
        ClearLines();
        scanSeconds = given.bodyCheckTime;
        StartFrameUpdate();
        var girl = MyPlayerInfoMgr.Instance.GetSex() == Sex.Girl;
        txtStrLst.Clear();
        txtStrLst.Add(MyPlayerInfoMgr.Instance.GetNickName());
        txtStrLst.Add(LanguageManager.GetCurrentLanguageText(girl ? GirlTextId : BoyTextId));
        txtStrLst.Add(Reading(15, 25));
        txtStrLst.Add(Reading(4, 7));
        txtStrLst.Add(GameRandom.Source.Next(60, 141).ToString(CultureInfo.InvariantCulture));
        if (roleImg != null && Find<Image>(girl ? GirlPicture : BoyPicture) is { Sprite: { } body }) roleImg.Sprite = body;
        _curTxtIdx = 0;
        textAnimDis = HudTimers.End(textAnimDis);
        _remainTime = LineSlot;
        textAnimDis = HudTimers.After(LineSlot, ShowDetailTxtAnim);
        NetworkManager.Instance.RequestCompleteBoardCastTask(ScanTaskId, ScanMetaTaskId, true);
    }

    static string Reading(float from, float to) => (from + (float)GameRandom.Source.NextDouble() * (to - from)).ToString("f1", CultureInfo.InvariantCulture);

    /// <summary>Each line's share of the scan: the five lines and two slots more.</summary>
    float LineSlot => scanSeconds / LineSlots;

    protected override void UpdateFrame()
    {
        if (complete) return;
        _timer += Time.DeltaTime;
        var fill = scanSeconds > 0 ? Math.Clamp(_timer / scanSeconds, 0, 1) : 1;
        if (progressImg != null) progressImg.FillAmount = fill;
        if (fill < 1) return;
        complete = true;
        Complete(HideDelay);
    }

    /// <summary>Ends the scan; others are told it stopped, once, only when the page was shown.</summary>
    protected override void OnHide()
    {
        StopSound(AudioName.Task_04_scan);
        NetworkManager.Instance.RequestCompleteBoardCastTask(ScanTaskId, ScanMetaTaskId, false);
        if (emojiEffect != null) emojiEffect.HideEmojis();
        textAnimDis = HudTimers.End(textAnimDis);
    }

    public override void UIOnDestroy()
    {
        textAnimDis = HudTimers.End(textAnimDis);
        txtLst.Clear();
        base.UIOnDestroy();
    }
}

using Glimvex.UI;
using Glimvex.Utils;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The piano game: seven keys, a random melody through them, and stages of one more note each. The page plays the
/// stage's notes back, the player repeats them; each stage done lights a lamp, a wrong key starts over.
/// </summary>
public sealed class PlayPianoPanel : MiniGamePanel<PlayPianoData>
{
    public const int KeyCount = 7;

    /// <summary>One lamp for each stage the page has an instruction for; the table's stage count stays within it.</summary>
    public static int LampCount => StageTips.Length;
    public const float NoteSeconds = 0.5f;
    public const float NextStageDelay = 1f;
    public const float RetryDelay = 2f;
    const float WarningSeconds = 1f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 1.2f;

    /// <summary>The instruction of stage 1 … 5, by stage.</summary>
    public static readonly string[] StageTips = [MiniGameTextId.PianoStage1, MiniGameTextId.PianoStage2, MiniGameTextId.PianoStage3, MiniGameTextId.PianoStage4, MiniGameTextId.PianoStage5];
    public const string WrongKeyTip = MiniGameTextId.PianoWrongKey;
    public const string WrongKeyToast = MiniGameTextId.PianoWrongKeyToast;
    public const string YourTurnTip = MiniGameTextId.PianoYourTurn;

    readonly List<PianoKeyItem> _pianoKeyItems = [];
    readonly List<LightPointItem> _lightPointItems = [];
    List<int>? _curClickIdxLst;
    int _targetIdx;
    int _curClickIdx;
    PlayPianoState _playPianoState;
    readonly PageTimer demo = new();
    readonly PageTimer disposableCountDown = new();
    SceneObject? pianoKeyItem;
    SceneObject? lightPointItem;
    RectTransform? dynamicKeyContent;
    RectTransform? lightPointContent;
    MyText? pianoTipTxt;
    Action<int>? keyHandler;

    public PlayPianoState State => _playPianoState;

    public IReadOnlyList<int>? Melody => _curClickIdxLst;

    /// <summary>The stage being played, from 1.</summary>
    public int Stage => _targetIdx + 1;

    public IReadOnlyList<PianoKeyItem> Keys => _pianoKeyItems;

    public IReadOnlyList<LightPointItem> Lamps => _lightPointItems;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        pianoKeyItem = Find("pianoKeyItem");
        lightPointItem = Find("lightPointItem");
        dynamicKeyContent = Find<RectTransform>("dynamicKeyContent");
        lightPointContent = Find<RectTransform>("lightPointContent");
        pianoTipTxt = Find<MyText>("pianoTipTxt");
        keyHandler = OnPianoKeyItemClick;
    }

    public override void OnReady()
    {
        _curClickIdxLst = null;
        _playPianoState = PlayPianoState.None;
        if (pianoKeyItem != null) pianoKeyItem.SetActive(false);
        if (lightPointItem != null) lightPointItem.SetActive(false);
    }

    public override void Active()
    {
        base.Active();
        if (data == null) return;
        if (pianoTipTxt != null) pianoTipTxt.SetText(StageTips[0]);
        if (data.gameType != TaskMiniGameType.PlayPiano) return;
        disposableCountDown.Stop();
        MakeKeys();
        MakeLamps();
        _curClickIdxLst = GetRandomNumArray(KeyCount);
        _curClickIdx = _targetIdx = 0;
        DoAutoPlayPianoAnim(0);
    }

    void MakeKeys() => ShowCells(pianoKeyItem, dynamicKeyContent, KeyCount, _pianoKeyItems,
        (cell, i) => cell.Refresh(data, i, keyHandler, SpriteUtil.GetPlayPianoSpBySpriteName(KeyPicture(i))));

    void MakeLamps() => ShowCells(lightPointItem, lightPointContent, LampCount, _lightPointItems, (cell, _) => cell.Refresh(data));

    /// <summary>0 … n − 1 in a random order.</summary>
    public static List<int> GetRandomNumArray(int n) => [.. RandomOrder(n)];

    void DoAutoPlayPianoAnim(float delay)
    {
        _playPianoState = PlayPianoState.AutoPlay;
        demo.Stop();
        UpdatePianoTipsByIndex(_targetIdx);
        demo.After(delay, () => demo.Every(NoteSeconds, DemoTick));
    }

    void DemoTick(int k)
    {
        if (_targetIdx < k)
        {
            _playPianoState = PlayPianoState.PlayerPlay;
            demo.Stop();
            // The tip said to watch while the keys lit; now it says the keys are the player's. Silent, a single
            // note lit for a quarter of a second as the page slid in looked like nothing at all.
            if (pianoTipTxt != null) pianoTipTxt.SetText(YourTurnTip);
            return;
        }
        if (_curClickIdxLst != null && k < _curClickIdxLst.Count) KeyCell(_curClickIdxLst[k]).Alive()?.OnAutoClick();
    }

    public void OnPianoKeyItemClick(int idx)
    {
        if (_playPianoState != PlayPianoState.PlayerPlay || !IsShowing) return;
        var cell = KeyCell(idx);
        if (cell == null) return;
        var melody = _curClickIdxLst;
        if (melody == null || _curClickIdx >= melody.Count || idx != melody[_curClickIdx])
        {
            cell.OnPlayerClickFail();
            ShowRedLightAnim();
            _targetIdx = _curClickIdx = 0;
            DoAutoPlayPianoAnim(RetryDelay);
            return;
        }
        cell.OnPlayerClickSuccess();
        if (_curClickIdx != _targetIdx)
        {
            _curClickIdx++;
            return;
        }
        UpdateGreenLightPoint();
        if (_curClickIdx + 1 >= (data?.keyCount ?? 0))
        {
            _playPianoState = PlayPianoState.None;
            demo.Stop();
            disposableCountDown.Stop();
            Complete(HideDelay);
            return;
        }
        _targetIdx++;
        _curClickIdx = 0;
        DoAutoPlayPianoAnim(NextStageDelay);
    }

    PianoKeyItem? KeyCell(int idx) => idx >= 0 && idx < _pianoKeyItems.Count ? _pianoKeyItems[idx] : null;

    void UpdateGreenLightPoint()
    {
        for (var i = 0; i <= _targetIdx && i < _lightPointItems.Count; i++) _lightPointItems[i].OnShowGreedPoint();
    }

    void ShowRedLightAnim()
    {
        if (pianoTipTxt != null) pianoTipTxt.SetText(WrongKeyTip);
        // The tip says it for a second only, and the lamps going grey say nothing of a key: the toast says which
        // press it was and what comes next, long enough to read while the keys are watched.
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(WrongKeyToast));
        disposableCountDown.After(WarningSeconds, () => pianoTipTxt.Alive()?.SetText(StageTips[0]));
        foreach (var lamp in _lightPointItems) lamp.OnShowRedPointAnim();
    }

    void UpdatePianoTipsByIndex(int index)
    {
        if (index >= 1 && index < StageTips.Length && pianoTipTxt != null) pianoTipTxt.SetText(StageTips[index]);
    }

    protected override void OnHide()
    {
        demo.Stop();
        disposableCountDown.Stop();
        _curClickIdxLst = null;
        _playPianoState = PlayPianoState.None;
    }

    public override void UIOnDestroy()
    {
        demo.Stop();
        disposableCountDown.Stop();
        base.UIOnDestroy();
    }

    /// <summary>The name of key <paramref name="index"/>'s label picture (counted from 0).</summary>
    public static string KeyPicture(int index) => "piano_key_" + (index + 1);
}

using Glimvex.App;
using Glimvex.UI;
using R3;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public partial class VoteResultDisplayPanel
{
    const float EjectedBudgetSeconds = 6f;
    const float NobodyBudgetSeconds = 4f;
    const float TypingShare = 0.4f;
    const float SlowFactor = 5f;
    const float GlassDelaySeconds = 0.3f;
    const float GlassHoldSeconds = 1.2f;
    const float TypeVolume = 0.6f;
    // A short text is not typed out slower than this, so a lone number never takes longer than the show.
    const float MaxSecondsPerChar = 0.12f;
    // However long the typing took, the finished result stays up this long before it fades.
    const float MinHoldSeconds = 2.5f;

    readonly List<MyText> textAnimComponentLst = [];
    readonly List<MyText> nobodyEjectedTextCompLst = [];
    List<MyText> targetTextCompLst = [];
    float _delayTime;
    int _curTextIdx;
    int _currentCharPos;
    float _textAnimTimer;
    float _charsPerSecond;
    float _remainTime;
    float _intervalTime;
    int _totalTxtCount;
    IDisposable? _textAnimDis;
    Timer? _stepTimer;
    string _fullText = "";
    float _stepSeconds;
    bool _showRoleNow;

    public float SecondsPerChar => _charsPerSecond;

    public IReadOnlyList<MyText> WritingList => targetTextCompLst;

    void PlayTextAnim(bool showRole)
    {
        EndWriting();
        _showRoleNow = showRole;
        _remainTime = EjectedBudgetSeconds;
        textAnimComponentLst.Clear();
        foreach (var t in showRole ? (MyText?[])[ejectedTipTxt, roleDesTxt, roleTxt, remainTipTxt, hasEjectedRemainTxt] : [anonymousEjectedTipTxt, roleDesTxt, remainTipTxt, hasEjectedRemainTxt])
            if (t != null) textAnimComponentLst.Add(t);
        targetTextCompLst = textAnimComponentLst;
        UpdateCharsPerSecond();
        var number = showRole ? playerNumImg : anonymousPlayerNumImg;
        AfterFirstDraw(_delayTime, () =>
        {
            if (playerNumImg == null || anonymousPlayerNumImg == null) return;
            Show(number, true);
            _curTextIdx = 0;
            ShowDetailTxtAnim();
        });
    }

    void PlayNobodyEjectedTextAnim(bool writing)
    {
        EndWriting();
        _showRoleNow = true;
        _remainTime = NobodyBudgetSeconds;
        nobodyEjectedTextCompLst.Clear();
        // The title stands whole from the card's first moment: written out last, after the reason, it was still coming
        // letter by letter ("Nobody was thrown overboa") as a slow glance came, and a card without a reason never had it.
        Show(nobodyEjectedDesImg, true);
        if (writing)
        {
            if (voteReasonTxt != null) nobodyEjectedTextCompLst.Add(voteReasonTxt);
        }
        else
        {
            Show(voteReasonTxt, true);
        }
        targetTextCompLst = nobodyEjectedTextCompLst;
        UpdateCharsPerSecond();
        AfterFirstDraw(_delayTime, () =>
        {
            _curTextIdx = 0;
            ShowDetailTxtAnim();
        });
    }

    /// <summary>
    /// Starts the card's clock once the screen has drawn it: the frame that opens the card builds the posed avatar and
    /// can be long on a loaded machine, and a clock started with it would spend the card's first seconds unseen.
    /// From there the card keeps the real clock, as the server's meeting does, so that a slow screen shows each of its
    /// moments for its own seconds.
    /// </summary>
    void AfterFirstDraw(float seconds, Action then) =>
        _stepTimer = Timer.DelayFrameAction(1, () => _stepTimer = Timer.DelayAction(seconds, then, useRealTime: true));

    /// <summary>Paces the typing so that all the characters take two fifths of the show's time.</summary>
    void UpdateCharsPerSecond()
    {
        _totalTxtCount = 0;
        foreach (var t in targetTextCompLst)
            if (!string.IsNullOrEmpty(t.Content)) _totalTxtCount += t.Content.Length;
        _charsPerSecond = _totalTxtCount == 0 ? 0.1f : MathF.Min(_remainTime * TypingShare / _totalTxtCount, MaxSecondsPerChar);
        Logger.LogDebug("==========UpdateCharsPerSecond()=========== _charsPerSecond：  " + _charsPerSecond + "   _totalTxtCount:  " + _totalTxtCount);
    }

    void ShowDetailTxtAnim()
    {
        EndStep();
        if (_curTextIdx >= targetTextCompLst.Count)
        {
            DelayHide(MathF.Max(_remainTime, MinHoldSeconds));
            return;
        }
        var text = targetTextCompLst[_curTextIdx];
        _fullText = text.Content ?? "";
        // An empty line ends the writing there: a role with no name to tell keeps the impostors left untold too,
        // and a missing reason leaves the title unwritten. What was written holds until the page fades.
        if (_fullText.Length == 0)
        {
            DelayHide(MathF.Max(_remainTime, MinHoldSeconds));
            return;
        }
        text.Content = "";
        text.SceneObject.SetActive(true);
        _stepSeconds = _charsPerSecond * (text == roleTxt || text == hasEjectedRemainTxt ? SlowFactor : 1);
        _textAnimTimer = 0;
        _currentCharPos = 0;
        _textAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.OnStartWriter());
    }

    void OnStartWriter()
    {
        if (_curTextIdx >= targetTextCompLst.Count) return;
        var text = targetTextCompLst[_curTextIdx];
        var dt = Time.UnscaledDeltaTime;
        _textAnimTimer += dt;
        _remainTime -= dt;
        if (_textAnimTimer >= _stepSeconds && _currentCharPos < _fullText.Length)
        {
            // A slow frame writes every character that fell due in it, so the typing keeps its pace at a low frame rate.
            var due = _stepSeconds <= 0 ? _fullText.Length : (int)(_textAnimTimer / _stepSeconds);
            _textAnimTimer = _stepSeconds <= 0 ? 0 : _textAnimTimer - due * _stepSeconds;
            _currentCharPos = Math.Min(_fullText.Length, _currentCharPos + Math.Max(1, due));
            text.Content = MeetingRules.IsArabic ? _fullText[^_currentCharPos..] : _fullText[.._currentCharPos];
            MatchSounds.Play(AudioName.Task_04_write, TypeVolume);
        }
        if (_currentCharPos < _fullText.Length) return;
        OnLineWritten(text);
    }

    /// <summary>
    /// What the writing does once a line is out: the next line after a pause, and with roles hidden the glass that
    /// breaks over the side's caption.
    /// </summary>
    void OnLineWritten(MyText text)
    {
        EndStep();
        if (!_showRoleNow && text == roleDesTxt)
        {
            _stepTimer = Timer.DelayAction(GlassDelaySeconds, () =>
            {
                MatchSounds.Play(AudioName.UI_voteResult_whiteNoise);
                Show(Glass_Break, true);
                _stepTimer = Timer.DelayAction(GlassHoldSeconds, OnTxtAnimFinish, useRealTime: true);
            }, useRealTime: true);
            return;
        }
        OnTxtAnimFinish();
    }

    void OnTxtAnimFinish()
    {
        EndStep();
        _stepTimer = Timer.DelayAction(_intervalTime, () =>
        {
            _curTextIdx++;
            ShowDetailTxtAnim();
        }, useRealTime: true);
    }

    void EndStep()
    {
        _textAnimDis?.Dispose();
        _textAnimDis = null;
        Timer.Cancel(_stepTimer);
        _stepTimer = null;
    }

    void EndWriting() => EndStep();
}

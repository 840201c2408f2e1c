/*
 * Writes the scan's record one line at a time, each line given an equal slot of the scan.
 * ShowDetailTxtAnim starts the line at _curTxtIdx, WriteTick advances it each frame, and
 * OnTxtAnimFinish waits out the slot before NextLine moves on. The frame callback and the wait
 * share textAnimDis, so the old one is ended before the new one is stored.
 */
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;

namespace Glimvex.Match.Tasks.Games;

public partial class BodyCheckPanel
{
    /// <summary>Starts writing the next line of the record; the nick name goes in whole.</summary>
    public void ShowDetailTxtAnim()
    {
        if (_curTxtIdx >= txtLst.Count || _curTxtIdx >= txtStrLst.Count) return;
        _currentPos = 0;
        txtLst[_curTxtIdx].Content = "";
        if (_curTxtIdx == 0)
        {
            SetWhole(txtLst[0], txtStrLst[0]);
            txtLst[0].SceneObject.SetActive(true);
            _curTxtIdx = 1;
            if (_curTxtIdx >= txtLst.Count || _curTxtIdx >= txtStrLst.Count) return;
        }
        textAnimDis = HudTimers.End(textAnimDis);
        _remainTime = LineSlot;
        textAnimDis = HudTimers.EveryFrame(WriteTick);
    }

    void WriteTick()
    {
        if (_curTxtIdx >= txtLst.Count || _curTxtIdx >= txtStrLst.Count) return;
        var line = txtLst[_curTxtIdx];
        var text = txtStrLst[_curTxtIdx];
        if (HasEmoji(text)) OnStartWriterWithEmoji(line, text);
        else OnStartWriter(line, text);
    }

    static bool HasEmoji(string text) => MonoSingleton<EmojiInputer>.isIns() && EmojiInputer.Instance.HasContainEmoji(text);

    void SetWhole(MyText line, string text)
    {
        if (HasEmoji(text))
        {
            EmojiInputer.Instance.SetTextThatHasEmoji(line, text, -1);
            emojiEffect = line.SceneObject.GetComponent<EmojiEffect>();
        }
        else
        {
            line.Content = text;
        }
    }

    /// <summary>Types one character every <see cref="_charsPerSecond"/> seconds, with a tap of the typewriter.</summary>
    public void OnStartWriter(MyText tipTxt, string fullTxtStr)
    {
        var dt = Time.DeltaTime;
        _textAnimTimer += dt;
        _remainTime -= dt;
        if (_textAnimTimer < _charsPerSecond) return;
        _textAnimTimer = 0;
        // An empty line is done at once: there is nothing to type.
        _currentPos = Math.Min(_currentPos + 1, fullTxtStr.Length);
        tipTxt.Content = fullTxtStr[.._currentPos];
        if (_currentPos >= fullTxtStr.Length) OnTxtAnimFinish();
        PlaySound(AudioName.Task_04_write);
    }

    /// <summary>A line with emoji is laid out whole once its typing time has passed.</summary>
    public void OnStartWriterWithEmoji(MyText tipTxt, string fullTxtStr)
    {
        _textAnimTimer += Time.DeltaTime;
        // The wait matches plain typing: five characters at 0.1 s each appear together after 0.5
        // s.
        if (_textAnimTimer < _charsPerSecond * fullTxtStr.Length) return;
        SetWhole(tipTxt, fullTxtStr);
        OnTxtAnimFinish();
        PlaySound(AudioName.Task_04_write);
    }

    public void OnTxtAnimFinish()
    {
        _textAnimTimer = 0;
        _currentPos = 0;
        textAnimDis = HudTimers.End(textAnimDis);
        // Waits only for what typing left of the slot. In a 14 s scan a slot is 2 s, so a plain
        // line typed in about 0.4 s is followed by about 1.6 s. Typing that overran gives a
        // negative rest, taken as 0.
        textAnimDis = HudTimers.After(MathF.Max(_remainTime, 0), NextLine);
    }

    void NextLine()
    {
        _curTxtIdx++;
        ShowDetailTxtAnim();
    }
}

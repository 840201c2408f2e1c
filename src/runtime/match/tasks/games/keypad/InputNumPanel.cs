using System.Numerics;
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The keypad of the three number games: the player types the sum of two numbers, or copies a run of digits, and
/// confirms; a wrong entry is cleared with a toast so they can try again. For the run of digits in order the keys are
/// mixed up afresh at every opening, so that the order is found on the pad: copied from a pad in its usual order the
/// run 45678 was a row of neighbouring keys, nothing to look for.
/// </summary>
public class InputNumPanel : MiniGamePanel<InputNumData>
{
    public const string ClearKey = "×";
    public const string ConfirmKey = "√";
    const string AdditionPromptId = MiniGameTextId.KeypadSum;
    const string WrongAnswerId = MiniGameTextId.KeypadWrong;
    const string EmptyAnswerId = MiniGameTextId.KeypadEmpty;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    MyText? resultTxt;
    MyText? titleTxt;
    MyText? resultTipTxt;
    SceneObject? inputItemListContent;
    MyText? hintTxt;
    public string inputResultStr = "";

    /// <summary>The hint under the title: the usual one, and the one for a pad whose keys are mixed up.</summary>
    public const string HintName = "hintTxt";
    public const string TypeTheNumberHintId = "13300";
    public const string FindTheDigitsHintId = MiniGameTextId.KeypadMixedUp;

    // The ten digit keys, by digit, and the places they stand on a pad in its usual order.
    readonly RectTransform?[] digitKeys = new RectTransform?[DigitText.Length];
    readonly Vector2[] digitHomes = new Vector2[DigitText.Length];
    readonly int[] placeOfDigit = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>Where each digit's key stands, as the index of the place the digit itself has on a pad in its usual order.</summary>
    public IReadOnlyList<int> PlaceOfDigit => placeOfDigit;

    /// <summary>Where a digit's key stands on the page, in its parent's units.</summary>
    public Vector2 KeyPosition(int digit) => digitKeys[digit] is { } key && key != null ? key.AnchoredPosition : Vector2.Zero;

    protected override string CloseButtonNodeName => "closeBtn";

    // The keypad's keys click on their own; the page has no opening or closing sound.
    protected override AudioName OpenSound => AudioName.None;

    protected override AudioName CloseSound => AudioName.None;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        resultTxt = Find<MyText>("resultTxt");
        titleTxt = Find<MyText>("titleTxt");
        resultTipTxt = Find<MyText>("resultTipTxt");
        inputItemListContent = Find("inputItemListContent");
        hintTxt = Find<MyText>(HintName);
        BindKeys();
        ClearTexts();
    }

    /// <summary>Every child of the key container with a button under "inputBg" is a key typing its label.</summary>
    void BindKeys()
    {
        if (inputItemListContent == null) return;
        foreach (var child in inputItemListContent.Transform.Children)
        {
            var bg = FindInChildren<MyButton>(child.SceneObject, "inputBg");
            if (bg == null) continue;
            var label = FindInChildren<MyText>(child.SceneObject, "inputTxt");
            var str = label != null ? label.Content : "";
            OnClick(bg, () => OnInputStr(str));
            var digit = Array.IndexOf(DigitText, str.Trim());
            if (digit < 0 || child is not RectTransform key) continue;
            digitKeys[digit] = key;
            digitHomes[digit] = key.AnchoredPosition;
        }
    }

    /// <summary>Puts the digit keys in their usual order, or mixes them up so that none of the ten stays in its place.</summary>
    void ArrangeKeys(bool mixed)
    {
        for (var d = 0; d < placeOfDigit.Length; d++) placeOfDigit[d] = d;
        if (mixed)
        {
            var random = MiniGameMgr.Instance.Random;
            do
            {
                for (var i = placeOfDigit.Length - 1; i > 0; i--)
                {
                    var j = random.Next(i + 1);
                    (placeOfDigit[i], placeOfDigit[j]) = (placeOfDigit[j], placeOfDigit[i]);
                }
            }
            while (AnyAtHome());
        }
        for (var d = 0; d < digitKeys.Length; d++)
            if (digitKeys[d] is { } key) key.AnchoredPosition = digitHomes[placeOfDigit[d]];
    }

    bool AnyAtHome()
    {
        for (var d = 0; d < placeOfDigit.Length; d++)
            if (placeOfDigit[d] == d) return true;
        return false;
    }

    public override void Active()
    {
        base.Active();
        ClearTexts();
        // The keyboard types on the keypad too: digits, Backspace to take the last one back, Delete to clear, Enter to confirm.
        StartFrameUpdate();
        var given = data;
        SetGameTitle(given?.tipTitleId);
        var mixed = given?.gameType == TaskMiniGameType.SequenceInput;
        ArrangeKeys(mixed);
        if (hintTxt != null) hintTxt.SetText(mixed ? FindTheDigitsHintId : TypeTheNumberHintId);
        if (given == null) return;
        if (resultTipTxt == null) return;
        if (given.gameType == TaskMiniGameType.Addition) resultTipTxt.SetText(AdditionPromptId, given.tipNumStr_1, given.tipNumStr_2);
        else if (given.gameType is TaskMiniGameType.SequenceInput or TaskMiniGameType.RandomInput) resultTipTxt.Content = given.tipNumStr_1 ?? "";
    }

    // Every key of the frame counts, in the order pressed: a quick typist's five digits, or a slow frame's, come several
    // to a frame, and "49344" typed fast came in as "43".
    protected override void UpdateFrame()
    {
        var keys = Input.KeysPressedThisFrame;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var digit = DigitKeys.DigitOf(key);
            if (digit != DigitKeys.None) OnInputStr(DigitText[digit]);
            else if (key == KeyCode.Backspace) TakeBackDigit();
            else if (key == KeyCode.Delete) OnClearBtnClick();
            else if (key is KeyCode.Return or KeyCode.KeypadEnter) OnConfirmBtnClick();
        }
    }

    static readonly string[] DigitText = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    void ClearTexts()
    {
        Empty(resultTxt);
        Empty(titleTxt);
        Empty(resultTipTxt);
        inputResultStr = "";
        isComplete = false;
    }

    // A text shown by id keeps its id until cleared, and would come back at the next change of language.
    static void Empty(MyText? text)
    {
        if (text == null) return;
        text.Clear();
        text.Content = "";
    }

    public void OnInputStr(string? str)
    {
        if (string.IsNullOrEmpty(str) || isComplete) return;
        str = str.Trim();
        if (str == ClearKey) OnClearBtnClick();
        else if (str == ConfirmKey) OnConfirmBtnClick();
        else
        {
            inputResultStr += str;
            if (resultTxt != null) resultTxt.Content = inputResultStr;
        }
    }

    void TakeBackDigit()
    {
        if (isComplete || inputResultStr.Length == 0) return;
        inputResultStr = inputResultStr[..^1];
        if (resultTxt != null) resultTxt.Content = inputResultStr;
    }

    public void OnClearBtnClick()
    {
        inputResultStr = "";
        if (resultTxt != null) resultTxt.Content = "";
    }

    public void OnConfirmBtnClick()
    {
        var given = data;
        if (given == null) return;
        if (inputResultStr.Length == 0)
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(EmptyAnswerId));
            return;
        }
        if (!string.Equals(inputResultStr, given.resultStr, StringComparison.Ordinal))
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(WrongAnswerId));
            OnClearBtnClick();
            return;
        }
        Complete(HideDelay);
    }
}

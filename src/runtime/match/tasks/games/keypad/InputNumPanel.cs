using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The keypad of the three number games: the player types the sum of two numbers, or copies a run of digits, and
/// confirms; a wrong entry is cleared with a toast so they can try again.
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
    public string inputResultStr = "";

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
        }
    }

    public override void Active()
    {
        base.Active();
        ClearTexts();
        // The keyboard types on the keypad too: digits, Backspace to take the last one back, Delete to clear, Enter to confirm.
        StartFrameUpdate();
        var given = data;
        SetGameTitle(given?.tipTitleId);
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

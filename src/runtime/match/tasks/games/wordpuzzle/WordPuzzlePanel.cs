using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The word puzzle: the player flips a board over by pulling it down, then taps the three fruits behind it; each
/// fruit shows one word. Three words finish the step.
/// </summary>
public sealed class WordPuzzlePanel : MiniGamePanel<WordPuzzleData>
{
    /// <summary>How far the pointer travels, in canvas units, to turn the board through half a flip.</summary>
    public const float HalfFlipDistance = 100f;
    public const float FlippedScale = -0.7f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 1f;
    const int WordCount = 3;

    State boardState;
    int showWord;
    SceneObject? you;
    SceneObject? nei;
    SceneObject? gui;
    SceneObject? upArrow;
    SceneObject? clickTip;
    RectTransform? rotateBoard;
    MyButton? appleBtn;
    MyButton? watermelonBtn;
    MyButton? strawberryBtn;

    // The word puzzle plays no sounds of its own.
    protected override AudioName OpenSound => AudioName.None;

    protected override AudioName CloseSound => AudioName.None;

    public State BoardState => boardState;

    public int WordsShown => showWord;

    public float BoardScale => rotateBoard == null ? 1 : rotateBoard.LocalScale.Y;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        you = Find("you");
        nei = Find("nei");
        gui = Find("gui");
        upArrow = Find("upArrow");
        clickTip = Find("clickTip");
        rotateBoard = Find<RectTransform>("rotateBoard");
        appleBtn = Find<MyButton>("appleBtn");
        watermelonBtn = Find<MyButton>("watermelonBtn");
        strawberryBtn = Find<MyButton>("strawberryBtn");
        OnPull(rotateBoard, _ => OnSelected(), e => OnDraged((PointerEventData)e), _ => OnReleased(), atOnce: true);
    }

    public override void InitEventListener()
    {
        OnClick(appleBtn, OnAppleBtnClick);
        OnClick(watermelonBtn, OnWatermelonBtn);
        OnClick(strawberryBtn, OnStrawberryBtn);
    }

    public override void Active()
    {
        // The data is taken at every show, not only when the page is made: the manager refreshes its one data
        // object before each opening.
        base.Active();
        ResetPanel();
    }

    void ResetPanel()
    {
        boardState = State.Open;
        showWord = 0;
        if (rotateBoard != null) rotateBoard.LocalScale = Vector3.One;
        if (appleBtn != null) appleBtn.SetInteractable(true);
        if (watermelonBtn != null) watermelonBtn.SetInteractable(true);
        if (strawberryBtn != null) strawberryBtn.SetInteractable(true);
        you.SetShown(false);
        nei.SetShown(false);
        gui.SetShown(false);
        upArrow.SetShown(true);
        clickTip.SetShown(false);
    }

    public void OnSelected()
    {
    }

    public void OnDraged(PointerEventData eventData)
    {
        if (boardState != State.Open || rotateBoard == null || !IsShowing) return;
        // Pulling the board down turns it over: a downward movement (negative in canvas units) lowers its height.
        var y = Math.Clamp(rotateBoard.LocalScale.Y + eventData.Delta.Y / HalfFlipDistance, -1f, 1f);
        rotateBoard.LocalScale = new Vector3(1, y, 1);
    }

    public void OnReleased()
    {
        if (boardState != State.Open || rotateBoard == null) return;
        if (rotateBoard.LocalScale.Y > FlippedScale)
        {
            rotateBoard.LocalScale = Vector3.One;
            return;
        }
        rotateBoard.LocalScale = new Vector3(1, -1, 1);
        boardState = State.Close;
        upArrow.SetShown(false);
        clickTip.SetShown(true);
    }

    public void OnAppleBtnClick() => Reveal(appleBtn, you);

    public void OnWatermelonBtn() => Reveal(watermelonBtn, gui);

    public void OnStrawberryBtn() => Reveal(strawberryBtn, nei);

    void Reveal(MyButton? button, SceneObject? word)
    {
        if (boardState != State.Close || !IsShowing || isComplete) return;
        if (button != null && !button.Interactable) return;
        word.SetShown(true);
        if (button != null) button.SetInteractable(false);
        showWord++;
        if (showWord < WordCount) return;
        Complete(HideDelay);
    }

    /// <summary>Whether the board still waits to be flipped (<c>Open</c>) or shows the fruits (<c>Close</c>).</summary>
    public enum State
    {
        Open = 0,
        Close = 1,
    }
}

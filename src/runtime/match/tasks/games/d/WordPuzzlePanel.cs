/*
 * Works in two stages held in boardState. While it is Open, drag events squash and turn the board
 * through its vertical scale, and the release either springs it back or locks it upside down and
 * moves to Close. Only then do the fruit buttons work: each goes through Reveal, which shows its
 * word and counts it, and the third word reports the step complete and schedules the closing.
 * ResetPanel restores the first stage at every opening.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The word puzzle: the player flips a board over by pulling it down, then taps the three fruits behind it; each
/// fruit shows one word. Three words finish the step.
/// </summary>
public sealed class WordPuzzlePanel : TTUIPage
{
    public const string UiPath = "Glimvex/Prefabs/UI/UIMiniGame/WordPuzzlePanel";

    /// <summary>How far the pointer travels, in canvas units, to turn the board through half a flip.</summary>
    public const float HalfFlipDistance = 100f;
    /// <summary>
    /// A board released at this vertical scale or lower counts as flipped, so the player need not
    /// pull it all the way to -1.
    /// </summary>
    public const float FlippedScale = -0.7f;
    const float HideDelay = 1f;
    const int WordCount = 3;

    public WordPuzzleData? data;
    State boardState;
    readonly PageTimer disposable = new();
    int showWord;
    MyButton? btnClose;
    SceneObject? you;
    SceneObject? nei;
    SceneObject? gui;
    SceneObject? upArrow;
    SceneObject? clickTip;
    RectTransform? rotateBoard;
    MyButton? appleBtn;
    MyButton? watermelonBtn;
    MyButton? strawberryBtn;

    public WordPuzzlePanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
    }

    public State BoardState => boardState;

    public int WordsShown => showWord;

    /// <summary>
    /// Runs from 1 for an upright board to -1 for a fully flipped one; a missing board reads as
    /// upright.
    /// </summary>
    public float BoardScale => rotateBoard == null ? 1 : rotateBoard.LocalScale.Y;

    public override void Setup(SceneObject go)
    {
        btnClose = Find<MyButton>("btnClose");
        you = Find("you");
        nei = Find("nei");
        gui = Find("gui");
        upArrow = Find("upArrow");
        clickTip = Find("clickTip");
        rotateBoard = Find<RectTransform>("rotateBoard");
        appleBtn = Find<MyButton>("appleBtn");
        watermelonBtn = Find<MyButton>("watermelonBtn");
        strawberryBtn = Find<MyButton>("strawberryBtn");
        if (rotateBoard != null)
        {
            var trigger = rotateBoard.SceneObject.GetComponent<EventTrigger>() ?? rotateBoard.SceneObject.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerDown, _ => OnSelected());
            // Turns off the distance a pointer must travel before a drag begins, so the board
            // follows small pulls from the start.
            trigger.Add(EventTriggerType.InitializePotentialDrag, e => ((PointerEventData)e).UseDragThreshold = false);
            trigger.Add(EventTriggerType.Drag, e => OnDraged((PointerEventData)e));
            trigger.Add(EventTriggerType.PointerUp, _ => OnReleased());
        }
    }

    public override void InitEventListener()
    {
        AddUIEventListener(appleBtn, OnAppleBtnClick);
        AddUIEventListener(watermelonBtn, OnWatermelonBtn);
        AddUIEventListener(strawberryBtn, OnStrawberryBtn);
        AddUIEventListener(btnClose, Hide);
    }

    public override void Active()
    {
        base.Active();
        // The data is taken at every show: the manager refreshes its one data object before each opening.
        data = m_data as WordPuzzleData;
        ResetPanel();
    }

    void ResetPanel()
    {
        // Drops a closing still pending, which could otherwise shut the page just after it opened.
        disposable.Stop();
        boardState = State.Open;
        showWord = 0;
        if (rotateBoard != null) rotateBoard.LocalScale = Vector3.One;
        appleBtn?.SetInteractable(true);
        watermelonBtn?.SetInteractable(true);
        strawberryBtn?.SetInteractable(true);
        SetActive(you, false);
        SetActive(nei, false);
        SetActive(gui, false);
        SetActive(upArrow, true);
        SetActive(clickTip, false);
    }

    public void OnSelected()
    {
    }

    public void OnDraged(PointerEventData eventData)
    {
        if (boardState != State.Open || rotateBoard == null) return;
        // Pulling the board down turns it over: a downward movement (negative in canvas units) lowers its height.
        var y = Math.Clamp(rotateBoard.LocalScale.Y + eventData.Delta.Y / HalfFlipDistance, -1f, 1f);
        rotateBoard.LocalScale = new Vector3(1, y, 1);
    }

    public void OnReleased()
    {
        if (boardState != State.Open || rotateBoard == null) return;
        // A release at -0.5 springs back to upright, and one at -0.8 goes on to be locked at -1.
        if (rotateBoard.LocalScale.Y > FlippedScale)
        {
            rotateBoard.LocalScale = Vector3.One;
            return;
        }
        rotateBoard.LocalScale = new Vector3(1, -1, 1);
        // Locks the board, since dragging and releasing both require Open, and lets the fruits be
        // tapped.
        boardState = State.Close;
        SetActive(upArrow, false);
        SetActive(clickTip, true);
    }

    public void OnAppleBtnClick() => Reveal(appleBtn, you);

    public void OnWatermelonBtn() => Reveal(watermelonBtn, gui);

    public void OnStrawberryBtn() => Reveal(strawberryBtn, nei);

    /// <summary>
    /// Shared by the three fruits. A button is disabled once its word is shown, and the check on it
    /// keeps a repeated call from counting the same fruit twice.
    /// </summary>
    void Reveal(MyButton? button, SceneObject? word)
    {
        if (boardState != State.Close || !isActive()) return;
        if (button != null && !button.Interactable) return;
        SetActive(word, true);
        button?.SetInteractable(false);
        showWord++;
        if (showWord < WordCount) return;
        // The closing is scheduled before the event goes out, so a listener that hides the page
        // itself also cancels it through Hide.
        DelayHide(HideDelay);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, data?.subTaskInfo, true, data?.isEngineerRepair ?? false);
    }

    public void DelayHide(float delay) => disposable.After(delay, Hide);

    public override void Hide()
    {
        // Leaving early also cancels a closing that is still pending.
        disposable.Stop();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        disposable.Stop();
        RemoveUIEventListener(btnClose, Hide);
        base.UIOnDestroy();
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>Whether the board still waits to be flipped (<c>Open</c>) or shows the fruits (<c>Close</c>).</summary>
    public enum State
    {
        Open = 0,
        Close = 1,
    }
}

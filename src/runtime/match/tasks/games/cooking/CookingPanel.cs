/*
 * Leads the player through choosing, starting and waiting, with CookingState deciding which input
 * counts and SetLook showing the matching pictures. Active picks the foods and the slots left
 * unselected, and taps on the cells come back through OnFoodSelected until no slot is left in
 * _targetFoodIdxs. Only then does the start button work; it starts the frame updates, and
 * UpdateFrame counts up to the configured time and completes the game.
 */
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The galley's stove: put the four foods of the recipe on their plates by tapping the ones left off, press start,
/// and wait for the ding.
/// </summary>
public sealed class CookingPanel : MiniGamePanel<CookingData>
{
    public const int SlotCount = 4;
    /// <summary>
    /// Food ids run from 0 to 5; the four slots take the first four of a shuffled order, so no food
    /// appears twice.
    /// </summary>
    const int FoodKinds = 6;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float SoundVolume = 1f;

    /// <summary>
    /// Kept apart from CookingState, which has no value for the finished dish: the state stays
    /// Cooking while the look moves on to Done.
    /// </summary>
    enum Look
    {
        Choose,
        Ready,
        Cooking,
        Done,
    }

    SceneObject? cookingFoodItem;
    RectTransform? foodsContent;
    Image? selectFoodTipImg;
    Image? startTipImg;
    Image? cookingImg;
    Image? cookingCompleteTipImg;
    Image? waitingIconImg;
    Image? startIconImg;
    MyButton? startIconImgBtn;
    Image? cookingIconImg;
    MyText? selectFoodTipText;
    MyText? startTipText;
    MyText? cookingTipText;
    MyText? cookingCompleteTipText;
    /// <summary>
    /// Slots not selected at the moment, whether they started that way or the player put their food
    /// back; an empty list means the recipe is complete.
    /// </summary>
    readonly List<int> _targetFoodIdxs = [];
    CookingState _cookingState;
    readonly List<CookingFoodItem> _cookingFoodItems = [];
    float _timer;

    public CookingState State => _cookingState;

    public IReadOnlyList<int> TargetFoodIdxs => _targetFoodIdxs;

    public IReadOnlyList<CookingFoodItem> FoodItems => _cookingFoodItems;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        cookingFoodItem = Find("cookingFoodItem");
        foodsContent = Find<RectTransform>("foodsContent");
        selectFoodTipImg = Find<Image>("selectFoodTipImg");
        startTipImg = Find<Image>("startTipImg");
        cookingImg = Find<Image>("cookingImg");
        cookingCompleteTipImg = Find<Image>("cookingCompleteTipImg");
        waitingIconImg = Find<Image>("waitingIconImg");
        startIconImg = Find<Image>("startIconImg");
        startIconImgBtn = Find<MyButton>("startIconImg");
        cookingIconImg = Find<Image>("cookingIconImg");
        selectFoodTipText = Find<MyText>("selectFoodTipText");
        startTipText = Find<MyText>("startTipText");
        cookingTipText = Find<MyText>("cookingTipText");
        cookingCompleteTipText = Find<MyText>("cookingCompleteTipText");
        _targetFoodIdxs.Clear();
        _cookingFoodItems.Clear();
        _cookingState = CookingState.None;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        OnClick(startIconImgBtn, OnStartIconImgBtnClick);
    }

    public override void OnReady()
    {
        base.OnReady();
        cookingFoodItem.SetShown(false);
        SetLook(Look.Choose);
        SetTextId(selectFoodTipText, MiniGameTextId.CookingChooseFood);
        SetTextId(startTipText, MiniGameTextId.CookingPressStart);
        SetTextId(cookingTipText, MiniGameTextId.Cooking);
        SetTextId(cookingCompleteTipText, MiniGameTextId.CookingDinnerReady);
    }

    public override void Active()
    {
        base.Active();
        SetLook(Look.Choose);
        _cookingState = CookingState.Select;
        _timer = 0;
        _targetFoodIdxs.Clear();
        _cookingFoodItems.Clear();
        // Without data the page keeps its opening look and gets no cells.
        if (data == null) return;
        var foods = GetRandomNumArray(FoodKinds);
        var picks = GetRandomNumArray(SlotCount);
        // With a count of 2 and picks of 3, 0, 2, 1, slots 3 and 0 start unselected and the others
        // selected. The second bound keeps a configured count above four from reading past the
        // picks.
        for (var index = 0; index < data.targetFoodCount && index < SlotCount; index++) _targetFoodIdxs.Add(picks[index]);
        ShowCells(cookingFoodItem, foodsContent, SlotCount, _cookingFoodItems,
            (cell, i) => cell.Refresh(data, i, foods[i], !_targetFoodIdxs.Contains(i), OnFoodSelected));
    }

    /// <summary>
    /// In None both the food taps and the start button are ignored.
    /// </summary>
    protected override void OnHide()
    {
        _cookingState = CookingState.None;
    }

    public override void UIOnDestroy()
    {
        _cookingState = CookingState.None;
        base.UIOnDestroy();
    }

    /// <summary>A uniformly random order of 0 to n - 1.</summary>
    public static int[] GetRandomNumArray(int numCount) => RandomOrder(numCount);

    /// <summary>
    /// Accepts taps only while choosing, so the selection is frozen once the recipe is complete.
    /// The index -1 of an empty slot is ignored.
    /// </summary>
    public void OnFoodSelected(int idx)
    {
        if (idx == -1 || _cookingState != CookingState.Select) return;
        // The list and the cell must flip together. From 3 and 0, a tap on slot 3 leaves 0, a tap
        // on the already selected slot 1 gives 0 and 1, and tapping both of those empties the list
        // and brings up the start button.
        if (!_targetFoodIdxs.Remove(idx)) _targetFoodIdxs.Add(idx);
        if (idx < _cookingFoodItems.Count) _cookingFoodItems[idx].OnSelected();
        if (_targetFoodIdxs.Count > 0) return;
        SetLook(Look.Ready);
        _cookingState = CookingState.WaitForStart;
    }

    public void OnStartIconImgBtnClick()
    {
        if (_cookingState != CookingState.WaitForStart) return;
        PlaySound(AudioName.Task_12_clickButton, SoundVolume);
        // Leaving WaitForStart makes further presses ineffective, so the timer cannot be set back
        // during the cooking.
        _cookingState = CookingState.Cooking;
        SetLook(Look.Cooking);
        _timer = 0;
        StartFrameUpdate();
    }

    /// <summary>
    /// The time is summed from frame deltas, so the end comes on the first frame at or past
    /// cookingTime; a time of zero ends on the first update.
    /// </summary>
    protected override void UpdateFrame()
    {
        _timer += MiniGameTime.Delta;
        if (data == null || _timer < data.cookingTime) return;
        SetLook(Look.Done);
        PlaySound(AudioName.Task_17_ding, SoundVolume);
        Complete(HideDelay);
    }

    /// <summary>
    /// Sets each picture for the given look, so no trace of the previous one remains. The cooking
    /// icon is the one picture that stays on from Cooking into Done.
    /// </summary>
    void SetLook(Look look)
    {
        selectFoodTipImg.SetShown(look == Look.Choose);
        startTipImg.SetShown(look == Look.Ready);
        cookingImg.SetShown(look == Look.Cooking);
        cookingCompleteTipImg.SetShown(look == Look.Done);
        waitingIconImg.SetShown(look == Look.Choose);
        startIconImg.SetShown(look == Look.Ready);
        cookingIconImg.SetShown(look is Look.Cooking or Look.Done);
    }

    static void SetTextId(MyText? text, string id)
    {
        if (text != null) text.SetText(id);
    }
}

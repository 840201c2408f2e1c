namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The rubbish chute: three bags lie around the bin's mouth; drag each one up, where it swings over the bin, and
/// let go to drop it in; let go over the bin itself, it goes in as well.
/// </summary>
public sealed class EmptyTrashPanel : MiniGamePanel<EmptyTrashData>
{
    public const int BagCount = 3;
    public const float DropHeight = 150f;
    public const float ReleaseHeight = 149f;
    const float FallDepth = -150f;
    const float FallSeconds = 0.3f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.5f;
    const int LiftedSibling = 6;
    const int InBinSibling = 2;
    const float SoundVolume = 1f;

    public const string BinMouthName = "binBack";
    public const string BinBodyName = "binFront";

    RectTransform? binBack;
    RectTransform? binFront;
    SceneObject? selectedRubbish;
    Vector3 rubbishStartPos;
    public readonly List<Image> rubbishes = [];
    readonly List<Vector3> rubbishesPos = [];
    readonly HashSet<SceneObject> falling = [];
    int cleanedRubbishCount;

    public int CleanedCount => cleanedRubbishCount;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        for (var i = 1; i <= BagCount; i++)
        {
            var bag = Find<Image>("rubbish" + i);
            if (bag == null) continue;
            rubbishes.Add(bag);
            OnPull(bag, BagSelected, BagDraged, BagReleased);
            if (rubbishesPos.Count < BagCount) rubbishesPos.Add(bag.Transform.LocalPosition);
        }
        binBack = Find<RectTransform>(BinMouthName);
        binFront = Find<RectTransform>(BinBodyName);
    }

    public override void Active()
    {
        base.Active();
        ResetPanel();
    }

    protected override void OnHide()
    {
        selectedRubbish = null;
    }

    public void ResetPanel()
    {
        cleanedRubbishCount = 0;
        selectedRubbish = null;
        falling.Clear();
        for (var i = 0; i < rubbishes.Count; i++)
        {
            var bag = rubbishes[i];
            bag.SceneObject.SetActive(true);
            bag.Transform.SetSiblingIndex(LiftedSibling);
            bag.Transform.LocalPosition = rubbishesPos[i];
        }
    }

    void BagSelected(BaseEventData e)
    {
    }

    void BagDraged(BaseEventData e)
    {
        if (e is not PointerEventData drag || isComplete) return;
        if (selectedRubbish == null)
        {
            // A bag already falling into the bin is out of reach.
            if (drag.PointerDrag is not { } grabbed || falling.Contains(grabbed)) return;
            selectedRubbish = grabbed;
            rubbishStartPos = grabbed.Transform.LocalPosition;
        }
        selectedRubbish.Transform.LocalPosition = DraggedPosition(rubbishStartPos, drag.Position.Y - drag.PressPosition.Y);
    }

    /// <summary>Where a bag that started at <paramref name="start"/> is after rising by <paramref name="dy"/>: up only, bending toward the middle, over the bin at the top.</summary>
    public static Vector3 DraggedPosition(Vector3 start, float dy)
    {
        var toward = start.X > 0 ? -1 : start.X < 0 ? 1 : 0;
        var y = Math.Clamp(start.Y + dy, start.Y, Math.Max(start.Y, DropHeight));
        float x;
        if (y <= start.Y) x = start.X;
        else if (y >= DropHeight) x = 0;
        else x = start.X + dy * toward / 3;
        return new Vector3(x, y, 0);
    }

    void BagReleased(BaseEventData e)
    {
        if (selectedRubbish == null) return;
        // A bag let go over the bin, its mouth or its body, goes in as one lifted above the rim does.
        if (e is PointerEventData up && IsOverBin(up.Position)) RubbishInPosition(selectedRubbish);
        else CheckRubbishPosition(selectedRubbish);
        selectedRubbish = null;
    }

    /// <summary>Whether a screen point lies on the bin's mouth or its body.</summary>
    public bool IsOverBin(Vector2 screen) => MiniGamePointer.Hits(binBack, screen) || MiniGamePointer.Hits(binFront, screen);

    public void EndBagDrag(BaseEventData e) => selectedRubbish = null;

    public void CheckRubbishPosition(SceneObject rubbish)
    {
        if (rubbish.Transform.LocalPosition.Y >= ReleaseHeight) RubbishInPosition(rubbish);
    }

    public void RubbishInPosition(SceneObject rubbish)
    {
        if (!falling.Add(rubbish)) return;
        rubbish.Transform.SetSiblingIndex(InBinSibling);
        rubbish.Transform.LocalPosition = new Vector3(0, rubbish.Transform.LocalPosition.Y, 0);
        var fall = Track(Tween.MoveLocal(rubbish.Transform, new Vector3(0, FallDepth, 0), FallSeconds));
        fall.OnComplete(() => InTheBin(rubbish));
    }

    void InTheBin(SceneObject rubbish)
    {
        if (!isActive()) return;
        PlaySound(AudioName.Task_05_rubbishFade, SoundVolume);
        rubbish.SetActive(false);
        cleanedRubbishCount++;
        if (cleanedRubbishCount == BagCount) Complete(HideDelay);
    }
}

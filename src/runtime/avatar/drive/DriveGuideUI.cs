using System.Collections;
using ZN.UI;

namespace Glimvex.Avatar.Drive;

/// <summary>The guide around the drive button: a mask that lights the button, a bubble beside it and a "got it" button.</summary>
public sealed class DriveGuideUI : Behaviour
{
    const float TallCanvas = 1334.1f;
    const float LearnedDelaySeconds = 3;

    public RectTransform? maskRect;
    public RectTransform? maskBgRect;
    public RectTransform? bubbleRect;
    public RectTransform? learnedBtnRect;
    [NonSerialized] Transform? driveParent;
    [NonSerialized] Transform? driveBtn;

    protected override void OnStart()
    {
        var learned = learnedBtnRect == null ? null : learnedBtnRect.SceneObject.GetComponent<Button>();
        if (learned != null) learned.OnClick.AddListener(OnLearnedBtnTapped);
        EventManager.AddListener(GameEvent.OnBackPressed, OnBackPressed);
    }

    protected override void OnDestroy() => EventManager.RemoveListener(GameEvent.OnBackPressed, OnBackPressed);

    /// <summary>
    /// The back key ends the guide as "got it" does, even before that button shows: the veil covers the page's own
    /// way back, so the key would otherwise do nothing. A pop-up over the page keeps the key for itself.
    /// </summary>
    void OnBackPressed()
    {
        var page = TTUIPage.ShownPageHolding(SceneObject.Transform);
        if (page != null && !page.BackIsMine) return;
        OnLearnedBtnTapped();
    }

    public void Layout(Transform driveBtn, Transform driveOldParent)
    {
        this.driveBtn = driveBtn;
        driveParent = driveOldParent;
        // The places below are the middles of the rectangles, whatever pivot the panel gives them.
        var b = driveBtn is RectTransform rect ? Middle(rect) : Vector2.Zero;
        if (bubbleRect != null) PlaceMiddle(bubbleRect, new Vector2(b.X + 80 + bubbleRect.SizeDelta.X / 2, b.Y - 58));
        var canvas = CanvasSize();
        Log.Debug("Canvas size: " + canvas);
        if (maskRect != null)
        {
            var tall = canvas.Y >= TallCanvas;
            maskRect.AnchoredPosition = tall ? new Vector2(0, 330) : new Vector2(0, 260);
            maskRect.SizeDelta = tall ? new Vector2(606, 700) : new Vector2(606, 580);
            if (maskBgRect != null)
            {
                maskBgRect.AnchoredPosition = new Vector2(0, -maskRect.AnchoredPosition.Y);
                maskBgRect.SizeDelta = canvas * 1.2f;
            }
        }
        if (learnedBtnRect != null)
        {
            var bubble = bubbleRect == null ? Vector2.Zero : Middle(bubbleRect);
            var bubbleHalf = bubbleRect == null ? Vector2.Zero : bubbleRect.SizeDelta / 2;
            var learnedHalf = learnedBtnRect.SizeDelta / 2;
            // On a portrait canvas the button stands in the middle, under the bubble. On a landscape one the middle
            // lies far from the drive button at the left edge, and under the bubble stand the page's controls or the
            // passenger: there the button is part of the bubble, at its foot, where it covers no control beneath.
            if (canvas.X > canvas.Y && bubbleRect != null)
            {
                var y = bubble.Y - bubbleHalf.Y + LearnedInset + learnedHalf.Y;
                var from = bubble.X - bubbleHalf.X + LearnedInset + learnedHalf.X;
                PlaceMiddle(learnedBtnRect, new Vector2(from, y));
                PlaceClear(learnedBtnRect, from, bubble.X + bubbleHalf.X - LearnedInset - learnedHalf.X, y);
            }
            else
            {
                PlaceMiddle(learnedBtnRect, new Vector2(canvas.X / 2, bubble.Y - 50 - bubbleHalf.Y - learnedHalf.Y));
            }
            learnedBtnRect.SceneObject.SetActive(false);
            StartRoutine(ShowLearned());
        }
    }

    /// <summary>
    /// Slides the button's middle right from <paramref name="fromX"/> up to <paramref name="toX"/>, to the first place
    /// where it covers no shown control of the page under the guide; where every place covers one, it stays put.
    /// </summary>
    void PlaceClear(RectTransform button, float fromX, float toX, float y)
    {
        var first = button.AnchoredPosition;
        var controls = ControlsBeneath();
        for (var x = fromX; x <= toX; x += ClearStep)
        {
            PlaceMiddle(button, new Vector2(x, y));
            if (!CoversAny(button, controls)) return;
        }
        button.AnchoredPosition = first;
    }

    // How far "got it" keeps from the bubble's edges when it stands inside it.
    const float LearnedInset = 20;

    const float ClearStep = 8;
    const float ClearGap = 16;

    List<RectTransform> ControlsBeneath()
    {
        var found = new List<RectTransform>();
        var page = SceneObject.Transform.Parent;
        if (page == null) return found;
        foreach (var control in page.SceneObject.GetComponentsInChildren<Selectable>())
        {
            // The guide's own buttons, and the drive button that stands in its light, are not beneath it.
            if (IsInGuide(control.Transform) || control.Transform is not RectTransform rect) continue;
            found.Add(rect);
        }
        return found;
    }

    bool IsInGuide(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (ReferenceEquals(t, SceneObject.Transform)) return true;
        return false;
    }

    static bool CoversAny(RectTransform button, List<RectTransform> controls)
    {
        Span<Vector3> a = stackalloc Vector3[4];
        Span<Vector3> b = stackalloc Vector3[4];
        button.GetWorldCorners(a);
        // The gap is kept in the canvas's units, whatever the canvas's scale in the world.
        var gap = button.SizeDelta.X > 0 ? ClearGap * (a[2].X - a[0].X) / button.SizeDelta.X : 0;
        foreach (var control in controls)
        {
            control.GetWorldCorners(b);
            if (a[0].X < b[2].X + gap && b[0].X - gap < a[2].X && a[0].Y < b[2].Y + gap && b[0].Y - gap < a[2].Y) return true;
        }
        return false;
    }

    static Vector2 Middle(RectTransform rect) => rect.AnchoredPosition + (new Vector2(0.5f) - rect.Pivot) * rect.SizeDelta;

    static void PlaceMiddle(RectTransform rect, Vector2 middle) =>
        rect.AnchoredPosition = middle - (new Vector2(0.5f) - rect.Pivot) * rect.SizeDelta;

    IEnumerator ShowLearned()
    {
        // Seconds the player waits, whatever the first heavy frames of the dressing room do to the game's clock.
        yield return Wait.RealSeconds(LearnedDelaySeconds);
        if (learnedBtnRect != null) learnedBtnRect.SceneObject.SetActive(true);
    }

    Vector2 CanvasSize()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        return canvas == null ? new Vector2(750, 1334) : ((RectTransform)canvas.RootCanvas.Transform).Rect.Size;
    }

    /// <summary>The "got it" button: the drive button goes home, the guide closes and the tips take over.</summary>
    public void OnLearnedBtnTapped()
    {
        if (driveBtn != null && driveParent != null) driveBtn.SetParent(driveParent, true);
        EngineObject.Destroy(SceneObject);
        var toast = SceneObject.FindObjectOfType<DriveToast>();
        if (toast != null && driveBtn != null) toast.StartShowToast(driveBtn);
    }
}

using System.Collections;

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
    }

    public void Layout(Transform driveBtn, Transform driveOldParent)
    {
        this.driveBtn = driveBtn;
        driveParent = driveOldParent;
        // The places below are the middles of the rectangles, whatever pivot the panel gives them.
        var b = driveBtn is RectTransform rect ? Middle(rect) : Vector2.Zero;
        if (bubbleRect != null) PlaceMiddle(bubbleRect, new Vector2(b.X + 80 + bubbleRect.SizeDelta.X / 2, b.Y - 58));
        var canvas = CanvasSize();
        Log.Info("Canvas size: " + canvas);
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
            var bubbleHalf = bubbleRect == null ? 0 : bubbleRect.SizeDelta.Y / 2;
            // On a portrait canvas the button stands in the middle, under the bubble; on a landscape one the middle
            // lies far from the drive button at the left edge, so the button stands under the bubble itself.
            var x = canvas.X > canvas.Y && bubbleRect != null ? bubble.X : canvas.X / 2;
            PlaceMiddle(learnedBtnRect, new Vector2(x, bubble.Y - 50 - bubbleHalf - learnedBtnRect.SizeDelta.Y / 2));
            learnedBtnRect.SceneObject.SetActive(false);
            StartRoutine(ShowLearned());
        }
    }

    static Vector2 Middle(RectTransform rect) => rect.AnchoredPosition + (new Vector2(0.5f) - rect.Pivot) * rect.SizeDelta;

    static void PlaceMiddle(RectTransform rect, Vector2 middle) =>
        rect.AnchoredPosition = middle - (new Vector2(0.5f) - rect.Pivot) * rect.SizeDelta;

    IEnumerator ShowLearned()
    {
        yield return Wait.Seconds(LearnedDelaySeconds);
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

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
        var b = driveBtn is RectTransform rect ? rect.AnchoredPosition : Vector2.Zero;
        if (bubbleRect != null) bubbleRect.AnchoredPosition = new Vector2(b.X + 80 + bubbleRect.SizeDelta.X / 2, b.Y - 58);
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
            var bubbleY = bubbleRect == null ? 0 : bubbleRect.AnchoredPosition.Y;
            var bubbleHalf = bubbleRect == null ? 0 : bubbleRect.SizeDelta.Y / 2;
            learnedBtnRect.AnchoredPosition = new Vector2(canvas.X / 2, bubbleY - 50 - bubbleHalf - learnedBtnRect.SizeDelta.Y / 2);
            learnedBtnRect.SceneObject.SetActive(false);
            StartRoutine(ShowLearned());
        }
    }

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

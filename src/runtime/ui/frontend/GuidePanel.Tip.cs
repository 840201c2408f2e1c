using Glimvex.Match;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

public sealed partial class GuidePanel
{
    const float GuideSoundVolume = 2f;

    public void UpdateTipAndTipContent(bool show)
    {
        if (tipBgImg == null) return;
        var shown = IsShown(tipBgImg);
        if (show && !shown) ShowTipAnim(tipBgImg, tipBgImgCanvasGroup);
        else if (!show && shown) HideTipAnim(tipBgImg, tipBgImgCanvasGroup);
        NodeShowing.SetShown(tipBgImg, show);
        Widgets.Toast.ToastPanel.Replace();
    }

    /// <summary>The tip box's height when its text takes no more than two lines.</summary>
    const float TipLeastHeight = 160;

    /// <summary>The box's margin around its text, above and below together, and a hair for the letters' descent.</summary>
    const float TipTextMargin = 2 * 24 + 8;

    /// <summary>
    /// How far below the top of the screen a tip standing in the toasts' place on the deck reaches; none while no tip
    /// stands there. A toast then stands under it rather than over it.
    /// </summary>
    public static float? DeckTipBottomFromTop()
    {
        var page = GetPage<GuidePanel>();
        if (page == null || !page.isActive() || !page.isShowTip || page.data == null || !IsShown(page.tipBgImg)) return null;
        var root = TTUIRoot.Instance.rootRect;
        if (root == null) return null;
        var box = page.tipBgImg!;
        var p = page.AdjustTipPos(page.data.tipPos);
        // Only a tip in the upper half stands where the toasts do; the meeting's tips stand low, over its buttons.
        if (p.Y <= 0) return null;
        return root.Rect.Height / 2 - (p.Y - box.SizeDelta.Y / 2);
    }

    /// <summary>Makes the box as tall as its whole text needs, so that no line of it is cut off at the box's foot.</summary>
    void FitTipHeight(RectTransform box)
    {
        if (hideTipTxt == null || data == null) return;
        // The hidden copy holds the whole text from the start, while the shown one types itself out.
        hideTipTxt.SetText(data.tipId);
        var needed = hideTipTxt.PreferredHeight + TipTextMargin;
        box.SizeDelta = new Vector2(box.SizeDelta.X, MathF.Max(TipLeastHeight, needed));
    }

    public void ShowTipAnim(RectTransform box, CanvasGroup? group)
    {
        if (data == null) return;
        var rightToLeft = LanguageManager.GetLanguageName() == "ar";
        var target = LookUp(data.parentTransName, data.targetTransName, rightToLeft, out _);
        if (data.isUI && target != null && target.Transform is RectTransform rect) targetUIRect = rect;
        showSequence?.Kill();
        if (group != null) group.Alpha = 0;
        box.SizeDelta = new Vector2(data.tipWidth, box.SizeDelta.Y);
        FitTipHeight(box);
        var p = AdjustTipPos(data.tipPos);
        box.AnchoredPosition = new Vector2(p.X, p.Y - TipRise);
        showSequence = Sequence.Create().Append(box.TweenAnchoredPosition(new Vector2(p.X, p.Y), TipFadeSeconds));
        if (group != null) showSequence.Join(group.TweenAlpha(1, TipFadeSeconds));
    }

    public void HideTipAnim(RectTransform box, CanvasGroup? group)
    {
        if (data == null) return;
        var p = AdjustTipPos(data.tipPos);
        hideSequence?.Kill();
        hideSequence = Sequence.Create().Append(box.TweenAnchoredPosition(new Vector2(p.X, p.Y - TipRise), TipFadeSeconds));
        if (group != null) hideSequence.Join(group.TweenAlpha(0, TipFadeSeconds));
    }

    /// <summary>A tip beside a UI target moves with it; a free tip is stretched from the reference canvas to the screen.</summary>
    public Vector3 AdjustTipPos(Vector3 oriPos)
    {
        if (targetUIRect != null) return targetUIRect.LocalPosition + oriPos;
        if (oriPos == Vector3.Zero) return Vector3.Zero;
        var scaler = TTUIRoot.Instance.canvasScaler;
        if (scaler == null) return oriPos with { Z = 0 };
        var reference = scaler.ReferenceResolution;
        float w = Screen.PixelWidth, h = Screen.PixelHeight;
        if (scaler.MatchWidthOrHeight != 0) return new Vector3(oriPos.X * (reference.Y / h * w / reference.X), oriPos.Y, 0);
        return new Vector3(oriPos.X, oriPos.Y * (reference.X / w * h / reference.Y), 0);
    }

    public void ShowTipTxtAnim(string text) => OnStartWriter(text);

    public void OnStartWriter(string text)
    {
        currentPos = 0;
        timer = 0;
        curTipStr = text;
        // The message sound runs for as long as the tip types, however long the text.
        MatchSounds.PlayLooped(AudioName.UI_guide_message, GuideSoundVolume);
        if (tipTxt != null) tipTxt.Content = "";
        disposable3?.Dispose();
        disposable3 = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.TypeStep());
    }

    void TypeStep()
    {
        if (!isShowTip) return;
        timer += Time.DeltaTime;
        if (timer < charsPerSecond) return;
        // A slow frame types every letter that fell due in it: at one letter a frame a loaded machine typed the opening
        // tip for longer than its step lasts, and the tip went with its words cut off ("...and press Kill (").
        var due = charsPerSecond <= 0 ? curTipStr.Length : (int)(timer / charsPerSecond);
        timer = charsPerSecond <= 0 ? 0 : timer - (due * charsPerSecond);
        currentPos += due;
        if (currentPos >= curTipStr.Length)
        {
            OnFinish();
            return;
        }
        if (tipTxt != null) tipTxt.Content = curTipStr[..currentPos];
    }

    public void OnFinish()
    {
        EndTyping();
        if (tipTxt != null) tipTxt.Content = curTipStr;
    }

    /// <summary>Whether the tip is still typing itself out.</summary>
    public bool IsTyping => disposable3 != null && isShowTip;

    void EndTyping()
    {
        if (disposable3 == null) return;
        MatchSounds.Stop(AudioName.UI_guide_message);
        disposable3.Dispose();
        disposable3 = null;
        timer = 0;
        currentPos = 0;
    }

    public void UpdateTipArrowPos()
    {
        if (data == null) return;
        var role = MyPlayerInfoMgr.Instance.GetRole();
        var type = data.tipArrowPosType;
        NodeShowing.SetShown(arrowImg_Red, type != TipArrowPosType.None && RoomMgr.IsGuardianCamp(role));
        NodeShowing.SetShown(arrowImg_Yellow, type != TipArrowPosType.None && IsYellowRole(role));
        var arrow = IsYellowRole(role) ? arrowImg_Yellow : arrowImg_Red;
        if (arrow == null || tipBgImg == null || type == TipArrowPosType.None) return;
        var size = tipBgImg.SizeDelta;
        var (position, angle) = type switch
        {
            TipArrowPosType.Top => (new Vector2(0, size.Y / 2), -90f),
            TipArrowPosType.Bottom => (new Vector2(0, -size.Y / 2), 90f),
            TipArrowPosType.Left => (new Vector2(-size.X / 2, 0), 0f),
            _ => (new Vector2(size.X / 2, 0), 180f),
        };
        arrow.AnchoredPosition = position;
        arrow.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    public void ShowHighLightImg(RectTransform target)
    {
        if (highLightImg == null || !ToRootLocal(target.Position, TTUIRoot.Instance.uiCamera, out var local)) return;
        var offset = (highLightImg.Pivot - target.Pivot) * target.Rect.Size;
        highLightImg.AnchoredPosition = local + offset;
        highLightImg.SizeDelta = target.Rect.Size + HighlightMargin;
        NodeShowing.SetShown(highLightImg, true);
    }

    public void DoHoleMaskAnim(RectTransform target)
    {
        NodeShowing.SetShown(mask, true);
        if (holeMaskContent == null || !ToRootLocal(target.Position, TTUIRoot.Instance.uiCamera, out var local)) return;
        holeMaskContent.Pivot = target.Pivot;
        holeMaskContent.AnchoredPosition = local;
        holeMaskContent.SizeDelta = target.Rect.Size;
        DoAnim();
    }

    public void DoHoleMaskAnim(SceneObject target)
    {
        NodeShowing.SetShown(mask, true);
        Later(SceneHoleDelaySeconds, () =>
        {
            if (target == null || holeMaskContent == null || data == null) return;
            var main = Camera.Main;
            if (main == null) return;
            var screen = RectTransformUtility.WorldToScreenPoint(main, target.Transform.Position);
            var root = TTUIRoot.Instance.rootRect;
            if (root == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(root, screen, TTUIRoot.Instance.uiCamera, out var local)) return;
            holeMaskContent.Pivot = new Vector2(0.5f);
            holeMaskContent.AnchoredPosition = local;
            holeMaskContent.SizeDelta = new Vector2(data.holeWidth, data.holeHeight);
            DoAnim();
        });
    }

    static bool ToRootLocal(Vector3 world, Camera? camera, out Vector2 local)
    {
        local = default;
        var root = TTUIRoot.Instance.rootRect;
        if (root == null) return false;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(root, screen, camera, out local);
    }

    /// <summary>Lays the four dark pieces around the hole and lets touches through to the target.</summary>
    public void DoAnim()
    {
        NodeShowing.SetShown(holeMaskContent, true);
        var root = TTUIRoot.Instance.rootRect;
        if (root == null || holeMaskContent == null) return;
        var w = root.Rect.Width;
        var h = root.Rect.Height;
        Size(upMask, new Vector2(2 * w, h));
        Size(bottomMask, new Vector2(2 * w, h));
        Size(leftMask, new Vector2(w, h));
        Size(rightMask, new Vector2(w, h));
        if (leftMask != null) leftMask.SizeDelta = leftMask.SizeDelta with { Y = holeMaskContent.SizeDelta.Y };
        if (rightMask != null) rightMask.SizeDelta = rightMask.SizeDelta with { Y = holeMaskContent.SizeDelta.Y };
        NodeShowing.SetShown(mask, false);
    }

    static void Size(RectTransform? piece, Vector2 size)
    {
        if (piece == null) return;
        piece.SizeDelta = size;
        piece.AnchoredPosition = Vector2.Zero;
    }
}

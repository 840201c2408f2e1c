using ZN.UI;

namespace Glimvex.Match;

/// <summary>How the banners come and go: a flat streak that snaps open, and a fade.</summary>
public static class BannerLook
{
    static readonly Vector3 Streak = new(8, 0.2f, 1);

    /// <summary>From a wide, flat, transparent streak to full size and alpha, linearly.</summary>
    public static void Pop(TTUIPage page, float seconds)
    {
        if (page.canvasGroup == null || page.rect == null) return;
        page.canvasGroup.Alpha = 0;
        page.rect.LocalScale = Streak;
        page.sequence = Sequence.Create()
            .Append(page.canvasGroup.TweenAlpha(1, seconds).SetEase(Ease.Linear))
            .Join(page.rect.TweenScale(Vector3.One, seconds).SetEase(Ease.Linear));
    }

    /// <summary>Fades the page out, then hides it.</summary>
    public static void FadeOut(TTUIPage page, float seconds)
    {
        if (page.canvasGroup == null)
        {
            page.DoHide();
            return;
        }
        page.sequence = Sequence.Create().Append(page.canvasGroup.TweenAlpha(0, seconds));
        page.sequence.OnComplete(page.DoHide);
    }
}

/*
 * Each show starts a one-shot timer that ends in Hide, while BannerLook supplies the pop and the
 * fade. A repeated DelayHide replaces the timer, so the full delay counts again from the latest
 * call. Hide ends it too, so an early close leaves no timer to cut short a later show.
 */
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The short elimination notice of a meeting: it pops in and hides itself after a second and a half.</summary>
public class EliminatedPanel : TTUIPage
{
    const float ShowSeconds = 1.5f;
    const float PopSeconds = 0.07f;
    const float FadeSeconds = 0.2f;

    IDisposable? disposable;

    public EliminatedPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UI.UIPath.EliminatedPanel;
        needHideOnGuide = false;
    }

    public override void Active()
    {
        base.Active();
        DelayHide(ShowSeconds);
    }

    public void DelayHide(float delay)
    {
        disposable = HudTimers.End(disposable);
        disposable = HudTimers.After(delay, Hide);
    }

    public override void ShowAnim(bool playAudio = true) => BannerLook.Pop(this, PopSeconds);

    public override void Hide()
    {
        disposable = HudTimers.End(disposable);
        base.Hide();
    }

    public override void HideAnim(bool playAudio = true) => BannerLook.FadeOut(this, FadeSeconds);
}

using ZN.UI;

namespace Glimvex.Match;

public partial class JoyStickPanel
{
    RectTransform?[] _controls = [];

    /// <summary>The most controls the page can show at once: the stick and every action button.</summary>
    public int ControlCount => _controls.Length;

    /// <summary>Gathers the stick's pad and every action button once, for <see cref="ControlRects"/>.</summary>
    void GatherControls()
    {
        var buttons = (Component?[])[btnOperate, btnReport, btnKill, btnKill_c, btnRuvazOrozKill, btnShoot, btnShoot_c, btnMaintain,
            btnAutopsy, btnExcavate, btnHypnosis, btnInfect, btnPsychic, btnInvestigate, btnCheckRole, btnGiveBomb, btnAvengerKill,
            btnTransmitBomb, btnSabotage, btnThemalImaging, btnKiss, btnHit, btnHitOversea, btnGift, btnReset, btnImposterTeamAudio];
        _controls = new RectTransform?[buttons.Length + 1];
        _controls[0] = joy_Bg == null ? null : joy_Bg.Transform as RectTransform;
        for (var i = 0; i < buttons.Length; i++) _controls[i + 1] = buttons[i] is { } button && button != null ? button.Transform as RectTransform : null;
    }

    /// <summary>
    /// Writes the screen rectangles of the stick and the action buttons now shown, which name plates keep clear of;
    /// returns how many were written. <paramref name="into"/> holds at least <see cref="ControlCount"/>.
    /// </summary>
    public int ControlRects(Span<Rect> into, Camera? uiCamera)
    {
        if (!isActive()) return 0;
        var n = 0;
        foreach (var control in _controls)
        {
            if (control == null || !control.SceneObject.ActiveInHierarchy) continue;
            into[n++] = RectTransformUtility.ScreenRect(control, uiCamera);
        }
        return n;
    }
}

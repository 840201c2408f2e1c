using Glimvex.UI;

namespace Glimvex.Match;

// The deck's buttons stand over the bottom right of the ship: from the Meeting Hall's west wall the bell on the
// hall's table lay under Use and the role's button, out of sight, and a body or a passenger walking there vanished
// under the cluster. A button over the bell, a body or another passenger turns see-through, as the task list does
// over a task point or a passenger, so what lies there can be seen, and comes back once it is out from under.
public partial class JoyStickPanel
{
    /// <summary>How opaque a deck button is drawn over the bell, a body or a passenger, and how fast it fades, in opacity a second.</summary>
    public const float OverBellAlpha = 0.3f;
    const float BellFadePerSecond = 4f;

    MyButton?[] _deckButtons = [];
    IDisposable? _bellWatch;

    void FindDeckButtons() => _deckButtons =
    [
        btnOperate, btnReport, btnKill, btnKill_c, btnRuvazOrozKill, btnShoot, btnShoot_c, btnMaintain, btnAutopsy, btnExcavate,
        btnHypnosis, btnInfect, btnPsychic, btnInvestigate, btnCheckRole, btnGiveBomb, btnAvengerKill, btnTransmitBomb,
        btnSabotage, btnThemalImaging,
    ];

    void WatchTheBell()
    {
        _bellWatch = HudTimers.End(_bellWatch);
        _bellWatch = HudTimers.EveryLateFrame(FadeOverTheBell);
    }

    void StopWatchingTheBell() => _bellWatch = HudTimers.End(_bellWatch);

    void FadeOverTheBell()
    {
        var camera = HudCamera.Main;
        var canvas = HudProjection.RootCanvas;
        var ui = canvas == null ? null : canvas.WorldCamera;
        foreach (var button in _deckButtons)
        {
            if (button == null || !button.SceneObject.ActiveInHierarchy || button.Transform is not RectTransform rect) continue;
            var screen = RectTransformUtility.ScreenRect(rect, ui);
            var over = camera != null && (BellUnder(camera, screen) || HeadHUDPanel.AnyoneUnder(screen));
            var target = over ? OverBellAlpha : 1f;
            var fade = button.SceneObject.GetComponent<CanvasGroup>();
            if (fade == null)
            {
                if (!over) continue;
                fade = button.SceneObject.AddComponent<CanvasGroup>();
            }
            if (fade.Alpha != target) fade.Alpha = Mathx.MoveTowards(fade.Alpha, target, BellFadePerSecond * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Whether a bell on the map lies under the round plate drawn in a screen rectangle, in front of the camera. A bell
    /// in the square's corner, beside the plate, is in sight: the button faded over it read as broken.
    /// </summary>
    public static bool BellUnder(Camera camera, Rect screen)
    {
        var radius = MathF.Min(screen.Width, screen.Height) / 2;
        var from = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var bell in ReportBtnItem.OnTheMap)
        {
            if (bell == null) continue;
            var at = bell.Transform.Position;
            if (Vector3.Dot(at - from, forward) <= camera.NearClipPlane) continue;
            if (Vector2.Distance(RectTransformUtility.WorldToScreenPoint(camera, at), screen.Center) < radius) return true;
        }
        return false;
    }
}

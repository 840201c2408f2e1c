using Glimvex.UI;

namespace Glimvex.Match;

// The settings gear stands over the top of the deck beside the corner map: a body lying there, or a passenger walking
// by, vanished under it. While one stands under the gear it turns see-through, as the task list and the deck's
// buttons do, and comes back once they are out from under.
public sealed partial class MiniMapPanel
{
    /// <summary>How opaque the gear is drawn over a passenger or a body, and how fast it fades, in opacity a second.</summary>
    public const float GearSeeThroughAlpha = 0.3f;
    const float GearFadePerSecond = 4f;

    IDisposable? _gearWatch;

    void WatchUnderTheGear()
    {
        _gearWatch = HudTimers.End(_gearWatch);
        _gearWatch = HudTimers.EveryLateFrame(FadeTheGear);
    }

    void StopWatchingUnderTheGear()
    {
        _gearWatch = HudTimers.End(_gearWatch);
        if (optionBtn != null && optionBtn.SceneObject.GetComponent<CanvasGroup>() is { } fade) fade.Alpha = 1;
    }

    /// <summary>How opaque the gear is drawn now.</summary>
    public float GearOpacity => optionBtn != null && optionBtn.SceneObject.GetComponent<CanvasGroup>() is { } fade ? fade.Alpha : 1;

    void FadeTheGear()
    {
        if (optionBtn == null || !optionBtn.SceneObject.ActiveInHierarchy || optionBtn.Transform is not RectTransform rect) return;
        var canvas = HudProjection.RootCanvas;
        var over = HeadHUDPanel.AnyoneUnder(RectTransformUtility.ScreenRect(rect, canvas == null ? null : canvas.WorldCamera));
        var target = over ? GearSeeThroughAlpha : 1f;
        var fade = optionBtn.SceneObject.GetComponent<CanvasGroup>();
        if (fade == null)
        {
            if (!over) return;
            fade = optionBtn.SceneObject.AddComponent<CanvasGroup>();
        }
        if (fade.Alpha != target) fade.Alpha = Mathx.MoveTowards(fade.Alpha, target, GearFadePerSecond * Time.DeltaTime);
    }
}

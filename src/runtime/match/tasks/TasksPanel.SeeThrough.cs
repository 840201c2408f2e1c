namespace Glimvex.Match;

// The list lies over the top left of the deck: while one of the player's own task points (the wires in a corner of
// Electrics) or another passenger stands under it on the screen, it turns see-through, so the point can be seen and
// walked to and nobody walks unseen behind it, and comes back once they are out from under it.
public sealed partial class TasksPanel
{
    /// <summary>How opaque the list's plate is drawn over one of the player's task points, and how fast it fades, in opacity a second.</summary>
    public const float SeeThroughAlpha = 0.3f;
    const float FadePerSecond = 4f;

    /// <summary>
    /// How opaque the list's words stay meanwhile: faded as far as the plate, ivory words over a bright floor (a
    /// ghost's line, the rows) could no longer be read; thin letters hide little of what lies under them.
    /// </summary>
    public const float SeeThroughWordsAlpha = 0.65f;

    IDisposable? _seeThrough;
    CanvasGroup? _fade;
    Image? _plate;
    float _plateAlpha = -1;

    /// <summary>How opaque the list's plate is drawn now.</summary>
    public float Opacity => _fade == null ? 1 : _fade.Alpha * PlateShare(_fade.Alpha);

    /// <summary>How much of its own opacity the plate keeps within the faded list: all when the list is whole, so that at the words' fade the plate stands at <see cref="SeeThroughAlpha"/>.</summary>
    static float PlateShare(float alpha)
    {
        var t = Math.Clamp((1 - alpha) / (1 - SeeThroughWordsAlpha), 0, 1);
        return 1 + (t * ((SeeThroughAlpha / SeeThroughWordsAlpha) - 1));
    }

    void WatchWhatLiesUnder()
    {
        _seeThrough = HudTimers.End(_seeThrough);
        _seeThrough = HudTimers.EveryLateFrame(FadeOverTaskPoints);
    }

    void StopWatchingUnder()
    {
        _seeThrough = HudTimers.End(_seeThrough);
        if (_fade != null) _fade.Alpha = 1;
        TintPlate();
    }

    // The plate's own colour carries the rest of the fade, below the words'.
    void TintPlate()
    {
        if (_plate == null || _plateAlpha < 0 || _fade == null) return;
        var alpha = _plateAlpha * PlateShare(_fade.Alpha);
        if (_plate.Color.A != alpha) _plate.Color = _plate.Color with { A = alpha };
    }

    void FadeOverTaskPoints()
    {
        if (taskPanel == null) return;
        if (_fade == null) _fade = taskPanel.SceneObject.GetOrAddComponent<CanvasGroup>();
        if (_plateAlpha < 0)
        {
            _plate = taskPanel.SceneObject.GetComponent<Image>();
            _plateAlpha = _plate == null ? 0 : _plate.Color.A;
        }
        var target = CoversOwnTaskPoint() || CoversPassenger() ? SeeThroughWordsAlpha : 1f;
        if (_fade.Alpha != target) _fade.Alpha = Mathx.MoveTowards(_fade.Alpha, target, FadePerSecond * Time.DeltaTime * (1 - SeeThroughWordsAlpha) / (1 - SeeThroughAlpha));
        TintPlate();
    }

    /// <summary>Whether another passenger, or a body, in sight stands under the list on the screen.</summary>
    public bool CoversPassenger()
    {
        if (taskPanel == null) return false;
        var canvas = HudProjection.RootCanvas;
        return HeadHUDPanel.AnyoneUnder(RectTransformUtility.ScreenRect(taskPanel, canvas == null ? null : canvas.WorldCamera));
    }

    /// <summary>Whether one of the player's unfinished task points stands under the list on the screen.</summary>
    public bool CoversOwnTaskPoint()
    {
        var camera = HudCamera.Main;
        if (camera == null || taskPanel == null || !TasksMgr.IsInit() || !GameStateManager.IsInit()) return false;
        var canvas = HudProjection.RootCanvas;
        var panel = RectTransformUtility.ScreenRect(taskPanel, canvas == null ? null : canvas.WorldCamera);
        var seat = GameStateManager.Instance.GetPlayerNum();
        var from = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var point in TasksMgr.Instance.taskItems)
        {
            if (point == null || !point.HasUnFinishedSubTask(seat)) continue;
            var at = point.Transform.Position;
            if (Vector3.Dot(at - from, forward) <= camera.NearClipPlane) continue;
            if (panel.Contains(RectTransformUtility.WorldToScreenPoint(camera, at))) return true;
        }
        return false;
    }
}

using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The parts of the HUD that the arrows keep off, in canvas units from the canvas's centre: every part now drawn that
/// content marks with <see cref="PlateClearance"/> (the action buttons with their labels and key caps, the task list,
/// the map corner with the settings button and the delay strip, the alarm band, the toast), every name plate drawn,
/// and the player's own figure in the middle. Read from where the parts stand this frame, so that they hold at any
/// shape of window; gathered once a frame for all arrows.
/// </summary>
public sealed class HudKeepOut
{
    Rect[] _onScreen = [];
    Rect[] _parts = [];
    int _count;
    int _frame = -1;

    /// <summary>The parts as they stand this frame.</summary>
    public ReadOnlySpan<Rect> Now()
    {
        if (_frame == Time.FrameCount) return _parts.AsSpan(0, _count);
        _frame = Time.FrameCount;
        var plates = TTUIPage.GetPage<HeadHUDPanel>();
        var shown = plates != null && plates.isActive();
        var drawn = shown ? plates!.DrawnPlates : default;
        var room = PlateClearance.Count + drawn.Length + 1;
        if (_onScreen.Length < room)
        {
            _onScreen = new Rect[room + 8];
            _parts = new Rect[_onScreen.Length];
        }
        var canvas = HudProjection.RootCanvas;
        var clear = PlateClearance.GatheredThisFrame(canvas == null ? null : canvas.WorldCamera);
        clear.CopyTo(_onScreen);
        var n = clear.Length;
        foreach (var plate in drawn) _onScreen[n++] = plate;
        if (shown && plates!.OwnFigure.Width > 0) _onScreen[n++] = plates.OwnFigure;
        for (var i = 0; i < n; i++) _parts[i] = HudProjection.ScreenToCanvasRect(_onScreen[i]);
        _count = n;
        return _parts.AsSpan(0, n);
    }
}

using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The parts of the HUD that the arrows keep off, in canvas units from the canvas's centre: every part now drawn that
/// content marks with <see cref="PlateClearance"/> (the action buttons with their labels and key caps, the task list,
/// the map corner with the settings button, the alarm band, the toast), and the player's own name plate. Read from
/// where the parts stand this frame, so that they hold at any shape of window; gathered once a frame for all arrows.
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
        if (_onScreen.Length < PlateClearance.Count + 1)
        {
            _onScreen = new Rect[PlateClearance.Count + 8];
            _parts = new Rect[_onScreen.Length];
        }
        var canvas = HudProjection.RootCanvas;
        var drawn = PlateClearance.GatheredThisFrame(canvas == null ? null : canvas.WorldCamera);
        drawn.CopyTo(_onScreen);
        var n = drawn.Length;
        var plates = TTUIPage.GetPage<HeadHUDPanel>();
        if (plates != null && plates.isActive() && plates.OwnPlate.Width > 0) _onScreen[n++] = plates.OwnPlate;
        for (var i = 0; i < n; i++) _parts[i] = HudProjection.ScreenToCanvasRect(_onScreen[i]);
        _count = n;
        return _parts.AsSpan(0, n);
    }
}

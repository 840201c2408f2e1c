using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The parts of the HUD that the arrows keep off, in canvas units from the canvas's centre: every part now drawn that
/// content marks with <see cref="PlateClearance"/> (the action buttons with their labels and key caps, the task list,
/// the map corner with the settings button and the delay strip, the alarm band, the toast), whole or see-through, every name plate drawn,
/// and the player's own figure in the middle. Read from where the parts stand this frame, so that they hold at any
/// shape of window; gathered once a frame for all arrows.
/// </summary>
public sealed class HudKeepOut
{
    Rect[] _onScreen = [];
    Rect[] _parts = [];
    Rect[] _figures = [];
    int _count;
    int _figureCount;
    int _frame = -1;

    /// <summary>
    /// The other passengers and bodies in sight as they stand this frame: a label keeps off them as well, where the
    /// arrows themselves may point across one. "Meeting Hall" written over a passenger's body hid who stood there.
    /// </summary>
    public ReadOnlySpan<Rect> Figures()
    {
        Now();
        return _figures.AsSpan(0, _figureCount);
    }

    /// <summary>The parts as they stand this frame.</summary>
    public ReadOnlySpan<Rect> Now()
    {
        if (_frame == Time.FrameCount) return _parts.AsSpan(0, _count);
        _frame = Time.FrameCount;
        var plates = TTUIPage.GetPage<HeadHUDPanel>();
        var shown = plates != null && plates.isActive();
        var drawn = shown ? plates!.DrawnPlates : default;
        // Every marked part counts, the ones drawn see-through as well: the task list fades over a passenger, yet it
        // is still what the player reads, and arrows held at the edge stood on its lines.
        var room = (2 * PlateClearance.Count) + drawn.Length + 1;
        if (_onScreen.Length < room)
        {
            _onScreen = new Rect[room + 8];
            _parts = new Rect[_onScreen.Length];
        }
        var canvas = HudProjection.RootCanvas;
        var clear = PlateClearance.GatheredThisFrame(canvas == null ? null : canvas.WorldCamera);
        clear.CopyTo(_onScreen);
        var n = clear.Length;
        foreach (var part in PlateClearance.SeeThroughThisFrame(canvas == null ? null : canvas.WorldCamera)) _onScreen[n++] = part;
        foreach (var plate in drawn) _onScreen[n++] = plate;
        if (shown && plates!.OwnFigure.Width > 0) _onScreen[n++] = plates.OwnFigure;
        for (var i = 0; i < n; i++) _parts[i] = HudProjection.ScreenToCanvasRect(_onScreen[i]);
        _count = n;
        var others = shown ? plates!.OthersFigures : default;
        if (_figures.Length < others.Length) _figures = new Rect[others.Length + 8];
        for (var i = 0; i < others.Length; i++) _figures[i] = HudProjection.ScreenToCanvasRect(others[i]);
        _figureCount = others.Length;
        return _parts.AsSpan(0, n);
    }
}

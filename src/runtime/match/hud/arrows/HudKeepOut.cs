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
    readonly CanvasRects _parts = new();
    readonly CanvasRects _figures = new();
    int _frame = -1;

    /// <summary>
    /// The other passengers and bodies in sight as they stand this frame: a label keeps off them as well, where the
    /// arrows themselves may point across one. "Meeting Hall" written over a passenger's body hid who stood there.
    /// </summary>
    public ReadOnlySpan<Rect> Figures()
    {
        Now();
        return _figures.Now;
    }

    /// <summary>The parts as they stand this frame.</summary>
    public ReadOnlySpan<Rect> Now()
    {
        if (_frame == Time.FrameCount) return _parts.Now;
        _frame = Time.FrameCount;
        var plates = TTUIPage.GetPage<HeadHUDPanel>();
        var shown = plates != null && plates.isActive();
        var drawn = shown ? plates!.DrawnPlates : default;
        // Every marked part counts, the ones drawn see-through as well: the task list fades over a passenger, yet it
        // is still what the player reads, and arrows held at the edge stood on its lines.
        var room = (2 * PlateClearance.Count) + drawn.Length + 1;
        if (_onScreen.Length < room) _onScreen = new Rect[room + 8];
        var canvas = HudProjection.RootCanvas;
        var clear = PlateClearance.GatheredThisFrame(canvas == null ? null : canvas.WorldCamera);
        clear.CopyTo(_onScreen);
        var n = clear.Length;
        foreach (var part in PlateClearance.SeeThroughThisFrame(canvas == null ? null : canvas.WorldCamera)) _onScreen[n++] = part;
        foreach (var plate in drawn) _onScreen[n++] = plate;
        if (shown && plates!.OwnFigure.Width > 0) _onScreen[n++] = plates.OwnFigure;
        var view = HudProjection.View();
        _figures.Carry(shown ? plates!.OthersFigures : default, view);
        return _parts.Carry(_onScreen.AsSpan(0, n), view);
    }

    /// <summary>
    /// Screen rectangles carried to the canvas once a frame, each that stands where it stood the frame before, under
    /// the same view, keeping where it landed then: the buttons, the task list and the map corner hold still while the
    /// player walks, and carrying a point takes the camera's view worked out afresh twice.
    /// </summary>
    sealed class CanvasRects
    {
        Rect[] _from = [];
        Rect[] _to = [];
        int _count;
        HudProjection.CanvasView _view;

        public ReadOnlySpan<Rect> Now => _to.AsSpan(0, _count);

        public ReadOnlySpan<Rect> Carry(ReadOnlySpan<Rect> onScreen, HudProjection.CanvasView view)
        {
            var kept = view == _view ? _count : 0;
            if (_from.Length < onScreen.Length)
            {
                _from = new Rect[onScreen.Length + 8];
                _to = new Rect[_from.Length];
                kept = 0;
            }
            for (var i = 0; i < onScreen.Length; i++)
            {
                if (i < kept && Same(onScreen[i], _from[i])) continue;
                _from[i] = onScreen[i];
                _to[i] = HudProjection.ScreenToCanvasRect(onScreen[i]);
            }
            _count = onScreen.Length;
            _view = view;
            return Now;
        }

        static bool Same(Rect a, Rect b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Width) == BitConverter.SingleToInt32Bits(b.Width) && BitConverter.SingleToInt32Bits(a.Height) == BitConverter.SingleToInt32Bits(b.Height);
    }
}

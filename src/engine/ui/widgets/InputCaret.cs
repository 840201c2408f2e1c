/*
 * Builds a mesh from the field's state: selection rectangles if there is a selection, otherwise a
 * caret bar. OnLateUpdate asks for a rebuild only when the wanted visibility differs from what the
 * last build recorded, which makes the caret blink; the field itself marks the mesh dirty when the
 * caret moves.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Draws an input field's caret and selection behind its text.</summary>
public sealed class InputCaret : Graphic
{
    internal InputField? Field { get; set; }

    bool shownVisible;

    protected override void OnLateUpdate()
    {
        var f = Field;
        if (f == null) return;
        var visible = f.CaretVisible || f.HasSelection;
        if (visible != shownVisible) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var f = Field;
        // Cleared first, so each early return records that nothing was drawn.
        shownVisible = false;
        if (f == null || !f.IsFocused) return;
        if (f.HasSelection)
        {
            AddSelection(vh, f);
            shownVisible = true;
            return;
        }
        if (!f.CaretVisible) return;
        if (!f.CaretGeometry(f.CaretPosition, out var bottom, out var height)) return;
        var w = f.CaretWidth;
        vh.AddRect(bottom, bottom + new Vector2(w, height), Vector2.Zero, Vector2.One, f.CaretColor);
        shownVisible = true;
    }

    void AddSelection(VertexHelper vh, InputField f)
    {
        var from = Math.Min(f.SelectionAnchorPosition, f.SelectionFocusPosition);
        var to = Math.Max(f.SelectionAnchorPosition, f.SelectionFocusPosition);
        if (!f.CaretGeometry(from, out var start, out var h)) return;
        var lineStart = start;
        for (var i = from + 1; i <= to; i++)
        {
            if (!f.CaretGeometry(i, out var p, out var ph)) break;
            if (p.Y != lineStart.Y)
            {
                // Stop i is already on another line, so the rectangle closes at the stop before
                // it. Selecting 2 to 5 with a line starting at 4 gives rectangles 2 to 3 and 4 to
                // 5.
                f.CaretGeometry(i - 1, out var end, out _);
                vh.AddRect(lineStart, new Vector2(end.X, lineStart.Y + h), Vector2.Zero, Vector2.One, f.SelectionColor);
                lineStart = p;
                h = ph;
            }
            if (i == to) vh.AddRect(lineStart, new Vector2(p.X, lineStart.Y + h), Vector2.Zero, Vector2.One, f.SelectionColor);
        }
    }
}

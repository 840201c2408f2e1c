/*
 * Gathers input calls into per-frame state that the event system reads through IPointerSource.
 * Press, Move and Release edit one sample per pointer id, while keys, typed text and scroll build
 * up beside them. EndFrame closes the frame: it wipes what lasts a single frame and keeps what
 * carries on, such as held keys and pointers still down. Input must therefore be fed before the
 * frame is read, and EndFrame called after.
 */
using System.Numerics;
using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// Pointer and key input fed by code: the platform's event pump, a scripted play-through, or a test. Each call
/// describes what happens before the next frame.
/// </summary>
public sealed class ManualPointerSource : IPointerSource
{
    readonly List<PointerSample> pointers = [];
    readonly HashSet<UiKey> held = [];
    readonly HashSet<UiKey> down = [];
    readonly StringBuilder typed = new();
    /// <summary>
    /// Cached string of typed, built on first read; empty means it must be rebuilt.
    /// </summary>
    string typedText = "";

    public int PointerCount => pointers.Count;

    public PointerSample GetPointer(int index) => pointers[index];

    public Vector2 ScrollDelta { get; private set; }

    public string InputString
    {
        get
        {
            if (typed.Length > 0 && typedText.Length == 0) typedText = typed.ToString();
            return typedText;
        }
    }

    /// <summary>
    /// Not touched by EndFrame; it stays until the caller sets it again.
    /// </summary>
    public string CompositionString { get; set; } = "";

    public bool GetKeyDown(UiKey key) => down.Contains(key);

    /// <summary>
    /// Checking down as well makes a key pressed and released within one frame still read as
    /// pressed for that frame.
    /// </summary>
    public bool GetKey(UiKey key) => held.Contains(key) || down.Contains(key);

    public void Press(Vector2 position, int pointerId = 0, PointerButton button = PointerButton.Left, bool isTouch = true) =>
        Put(new PointerSample(pointerId, position, true, false, true, button, isTouch));

    public void Move(Vector2 position, int pointerId = 0)
    {
        var i = IndexOf(pointerId);
        if (i < 0)
        {
            // A mouse that is not pressed still hovers.
            pointers.Add(new PointerSample(pointerId, position, false, false, false, PointerButton.Left, false));
            return;
        }
        pointers[i] = pointers[i] with { Position = position };
    }

    public void Release(int pointerId = 0)
    {
        var i = IndexOf(pointerId);
        if (i < 0) return;
        // Down is left as it was, so a press and release in the same frame shows both Down and Up.
        pointers[i] = pointers[i] with { Up = true, Held = false };
    }

    /// <summary>
    /// Adds up within a frame: two calls of (0, 1) read as (0, 2).
    /// </summary>
    public void Scroll(Vector2 delta) => ScrollDelta += delta;

    public void Type(string text)
    {
        typed.Append(text);
        typedText = "";
    }

    public void KeyDown(UiKey key)
    {
        down.Add(key);
        held.Add(key);
    }

    public void KeyUp(UiKey key) => held.Remove(key);

    public void EndFrame()
    {
        // Runs backwards because RemoveAt shifts the later items. A lifted touch disappears; a
        // lifted mouse stays listed and goes on hovering.
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Up && p.IsTouch) pointers.RemoveAt(i);
            else pointers[i] = p with { Down = false, Up = false };
        }
        ScrollDelta = Vector2.Zero;
        typed.Clear();
        typedText = "";
        down.Clear();
    }

    /// <summary>
    /// Replaces the sample with the same id, keeping ids unique, which IndexOf relies on by
    /// returning the first match.
    /// </summary>
    void Put(PointerSample s)
    {
        var i = IndexOf(s.PointerId);
        if (i < 0) pointers.Add(s);
        else pointers[i] = s;
    }

    int IndexOf(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == id) return i;
        return -1;
    }
}

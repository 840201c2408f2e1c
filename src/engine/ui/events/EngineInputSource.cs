/*
 * Turns the engine's polled touch and mouse state into the pointer list an event system walks each
 * frame. PointerCount and GetPointer share one sample list, which Refresh rebuilds on the first
 * read of a frame and then leaves alone, so an index below the count stays valid for that frame.
 * Key queries bypass the list and ask Input directly, through a table built once.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The event system's view of the engine's <see cref="Input"/>: each touch (the mouse button counts as one) is a
/// pointer, and the mouse, while no touch is down, is a hovering pointer that the wheel scrolls.
/// </summary>
public sealed class EngineInputSource : IPointerSource
{
    /// <summary>The pointer id of the hovering mouse, apart from the touch ids.</summary>
    public const int MousePointerId = -1;

    static readonly KeyCode[] Keys = Map();

    readonly List<PointerSample> samples = [];
    /// <summary>
    /// Starts at -1 so that a first read in frame 0 still fills the list.
    /// </summary>
    int frame = -1;

    public int PointerCount
    {
        get
        {
            Refresh();
            return samples.Count;
        }
    }

    public PointerSample GetPointer(int index)
    {
        Refresh();
        return samples[index];
    }

    public Vector2 ScrollDelta => Input.MouseScrollDelta;

    public string InputString => Input.InputString;

    public string CompositionString => Input.CompositionString;

    /// <summary>
    /// Shift and Control accept either side's key, so they are answered before the table, which has
    /// no entry for them.
    /// </summary>
    public bool GetKeyDown(UiKey key) => key switch
    {
        UiKey.Shift => Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift),
        UiKey.Control => Input.GetKeyDown(KeyCode.LeftControl) || Input.GetKeyDown(KeyCode.RightControl),
        _ => Input.GetKeyDown(Keys[(int)key]),
    };

    public bool GetKey(UiKey key) => key switch
    {
        UiKey.Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift),
        UiKey.Control => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl),
        _ => Input.GetKey(Keys[(int)key]),
    };

    /// <summary>
    /// Nothing to clear here, since the next frame's number makes the samples stale.
    /// </summary>
    public void EndFrame()
    {
    }

    void Refresh()
    {
        if (frame == Time.FrameCount) return;
        frame = Time.FrameCount;
        samples.Clear();
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            // A cancelled touch counts as a release, so the press it began still ends.
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // Began gives down and held, a later unfinished phase held only, and Ended up only.
            samples.Add(new PointerSample(t.FingerId, t.Position, t.Phase == TouchPhase.Began, ended, !ended));
        }
        // A touch ending this frame still fills the list, so hovering resumes a frame later. The
        // final false marks a non-touch pointer, which lets EventSystem pass it the wheel's
        // scroll.
        if (samples.Count == 0 && Input.MousePresent)
            samples.Add(new PointerSample(MousePointerId, Input.MousePosition, false, false, false, PointerButton.Left, false));
    }

    static KeyCode[] Map()
    {
        // Indexed by the enum's numeric value but sized by its count, so UiKey values must run
        // from 0 without gaps.
        var map = new KeyCode[Enum.GetValues<UiKey>().Length];
        map[(int)UiKey.Backspace] = KeyCode.Backspace;
        map[(int)UiKey.Delete] = KeyCode.Delete;
        map[(int)UiKey.Left] = KeyCode.LeftArrow;
        map[(int)UiKey.Right] = KeyCode.RightArrow;
        map[(int)UiKey.Up] = KeyCode.UpArrow;
        map[(int)UiKey.Down] = KeyCode.DownArrow;
        map[(int)UiKey.Home] = KeyCode.Home;
        map[(int)UiKey.End] = KeyCode.End;
        map[(int)UiKey.Return] = KeyCode.Return;
        map[(int)UiKey.KeypadEnter] = KeyCode.KeypadEnter;
        map[(int)UiKey.Escape] = KeyCode.Escape;
        map[(int)UiKey.Tab] = KeyCode.Tab;
        map[(int)UiKey.A] = KeyCode.A;
        map[(int)UiKey.C] = KeyCode.C;
        map[(int)UiKey.V] = KeyCode.V;
        map[(int)UiKey.X] = KeyCode.X;
        return map;
    }
}

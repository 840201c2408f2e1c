namespace Glimvex.Match.Tasks.Games;

/// <summary>One wire laid on the wiring board: its two ends, the image that draws it, its colour and whether it counts.</summary>
public sealed class LinkedWireInfo(RectTransform nodeRect_1, RectTransform nodeRect_2, int wireIdx, int wireColorIdx, int topRectIdx)
{
    /// <summary>The end the drag started from.</summary>
    public RectTransform nodeRect_1 = nodeRect_1;

    /// <summary>The end it was dropped on.</summary>
    public RectTransform nodeRect_2 = nodeRect_2;

    public int wireIdx = wireIdx;
    public int wireColorIdx = wireColorIdx;
    public bool isSuccess;

    /// <summary>The top point whose cell shows this wire's light; -1 for none.</summary>
    public int topRectIdx = topRectIdx;

    public bool Touches(RectTransform rect) => nodeRect_1 == rect || nodeRect_2 == rect;
}

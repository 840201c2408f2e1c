namespace Glimvex.Match;

/// <summary>
/// Marks a part of the HUD that name plates keep clear of (a button, the stick's pad, the task list, the mini map):
/// a plate under it would be hidden, and a plate over it would hide it. Only the parts on screen and drawn count.
/// </summary>
public sealed class PlateClearance : Behaviour
{
    static readonly List<PlateClearance> Live = [];

    /// <summary>How many marked parts are on screen now, the most <see cref="Gather"/> writes.</summary>
    public static int Count => Live.Count;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    /// <summary>Writes the screen rectangles of the marked parts now drawn; returns how many were written.</summary>
    public static int Gather(Span<Rect> into, Camera? uiCamera)
    {
        var n = 0;
        foreach (var part in Live)
        {
            if (n == into.Length) break;
            if (part == null || part.Transform is not RectTransform rect || CanvasGroup.EffectiveAlpha(part.Transform) <= 0) continue;
            into[n++] = RectTransformUtility.ScreenRect(rect, uiCamera);
        }
        return n;
    }
}

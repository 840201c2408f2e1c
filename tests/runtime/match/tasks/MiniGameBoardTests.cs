namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// A game is played on its board: what a page draws when it opens stays on the board, where a window does not cut it
/// off first, and nothing reaches over the match's controls round it.
/// </summary>
public sealed class MiniGameBoardTests
{
    /// <summary>How far a picture may stand past the board's edge, in canvas units: a shadow's offset, a button's rim.</summary>
    const float Slack = 12f;

    const float Invisible = 0.05f;

    public static TheoryData<TaskMiniGameType> EveryKind()
    {
        var kinds = new TheoryData<TaskMiniGameType>();
        foreach (var kind in MiniGameDriver.TableKinds()) kinds.Add(kind);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void What_a_game_draws_when_it_opens_stays_on_its_board(TaskMiniGameType kind)
    {
        using var d = new MiniGameDriver();
        d.Open(kind);
        d.Frames(2);
        Assert.True(d.IsOpen, $"{kind} did not open");
        var board = Bounds(d.Node("board"));
        var outside = new List<string>();
        foreach (var graphic in d.Page!.gameObject!.GetComponentsInChildren<Graphic>())
        {
            if (graphic.SceneObject.Name == "veil" || graphic.Color.A < Invisible || !graphic.IsActiveAndEnabled) continue;
            var drawn = Clipped(graphic.RectTransform);
            if (drawn.Width <= 0 || drawn.Height <= 0) continue;
            if (drawn.XMin < board.XMin - Slack || drawn.XMax > board.XMax + Slack || drawn.YMin < board.YMin - Slack || drawn.YMax > board.YMax + Slack)
                outside.Add($"{graphic.SceneObject.Name} at ({drawn.XMin:0}, {drawn.YMin:0})-({drawn.XMax:0}, {drawn.YMax:0})");
        }
        Assert.True(outside.Count == 0, $"{kind} draws past its board ({board.XMin:0}, {board.YMin:0})-({board.XMax:0}, {board.YMax:0}): " + string.Join("; ", outside));
    }

    /// <summary>The screen rectangle a graphic is drawn in, cut by the windows (rectangle masks) it lies in.</summary>
    static Rect Clipped(RectTransform rect)
    {
        var drawn = Bounds(rect);
        for (var t = rect.Parent; t != null; t = t.Parent)
        {
            if (t is not RectTransform window || window.SceneObject.GetComponent<RectMask2D>() is not { IsActiveAndEnabled: true }) continue;
            var cut = Bounds(window);
            var xMin = MathF.Max(drawn.XMin, cut.XMin);
            var yMin = MathF.Max(drawn.YMin, cut.YMin);
            drawn = new Rect(xMin, yMin, MathF.Min(drawn.XMax, cut.XMax) - xMin, MathF.Min(drawn.YMax, cut.YMax) - yMin);
        }
        return drawn;
    }

    static Rect Bounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, corner);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

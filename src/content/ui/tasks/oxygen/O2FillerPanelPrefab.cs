using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The oxygen filler: the bottle lying on its rack, the filling machine with its socket and its gauge on the right.</summary>
internal static class O2FillerPanelPrefab
{
    // The board is the mini-games' own size, so the window leaves the round buttons in sight. The bottle's place
    // is a point on it two fifths of the way from its base, so it rests inside the board's left edge and its neck
    // still reaches the socket when seated.
    static readonly Vector2 BottleSize = new(280, 101);
    static readonly Vector2 BottleGrip = new(100f / 280f, 0.5f);
    static readonly Vector2 Rest = new(O2FillerPanel.bottleMinX, O2FillerPanel.BottleRestY);
    static readonly Vector2 Gauge = new(460, 40);
    const float GaugeHeight = 254;

    public static SceneObject Build(MiniGameArt art)
    {
        var rack = art.Box("rack", new Vector2(1120, 24), new Vector2(-60, O2FillerPanel.BottleRestY - 90), Palette.Teak);
        var track = MiniGameArt.Bar("track", new Vector2(520, 6), new Vector2((O2FillerPanel.bottleMinX + O2FillerPanel.bottleMaxX) / 2, O2FillerPanel.BottleRestY - 80), Palette.Brass with { A = 0.5f });
        var arrow = BoardShapes.Tinted(art.Picture("pushArrow", "nav_arrow", new Vector2(72, 72), new Vector2(-140, 110)), Palette.Brass);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var socket = art.Box("socket", new Vector2(80, 120), new Vector2(160, O2FillerPanel.BottleRestY + 10), Palette.Ink);
        var machine = art.Box("machine", new Vector2(340, 560), new Vector2(400, -40), Palette.Steel,
            MiniGameArt.Text("gaugeTxt", TasksTextId.Oxygen, UiKit.Small, Palette.Ink, new Vector2(200, 32), new Vector2(60, 250)));
        var frame = art.Box("gauge", new Vector2(88, GaugeHeight + 24), Gauge, Palette.Ink);
        var mask = Level("o2Mask");
        var maskC = Level("o2Mask_c");
        var bottle = BoardShapes.Pivot(MiniGameArt.Touchable(art.Picture("o2Bottle", "o2_bottle", BottleSize, Rest)), BottleGrip);
        var bottleC = BoardShapes.Pivot(MiniGameArt.Touchable(art.Picture("o2Bottle_c", "o2_bottle_c", BottleSize, Rest)), BottleGrip);
        return art.Page(nameof(O2FillerPanel), TasksTextId.FillTheOxygenTank, "btnClose",
            BoardShapes.Hint(TasksTextId.SlideTheBottleIntoThe),
            rack, track, arrow, machine, socket, frame, mask, maskC, bottle, bottleC);
    }

    static SceneObject Level(string name)
    {
        var level = MiniGameArt.Bar(name, new Vector2(64, 0), new Vector2(Gauge.X, Gauge.Y - GaugeHeight / 2), Palette.Crew);
        return BoardShapes.Pivot(level, new Vector2(0.5f, 0));
    }
}

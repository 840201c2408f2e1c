using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The oxygen filler: the bottle lying on its rack, the filling machine with its socket and its gauge on the right.</summary>
internal static class O2FillerPanelPrefab
{
    static readonly Vector2 BottleSize = new(360, 130);
    static readonly Vector2 BoardSize = new(1600, 840);
    static readonly Vector2 Rest = new(O2FillerPanel.bottleMinX, O2FillerPanel.BottleRestY);
    static readonly Vector2 Gauge = new(460, 40);
    const float GaugeHeight = 254;

    public static SceneObject Build(MiniGameArt art)
    {
        var rack = art.Box("rack", new Vector2(1200, 24), new Vector2(-160, O2FillerPanel.BottleRestY - 90), Palette.Teak);
        var track = MiniGameArt.Bar("track", new Vector2(520, 6), new Vector2((O2FillerPanel.bottleMinX + O2FillerPanel.bottleMaxX) / 2, O2FillerPanel.BottleRestY - 80), Palette.Brass with { A = 0.5f });
        var arrow = BoardShapes.Tinted(art.Picture("pushArrow", "nav_arrow", new Vector2(72, 72), new Vector2(-140, 110)), Palette.Brass);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var socket = art.Box("socket", new Vector2(80, 120), new Vector2(160, O2FillerPanel.BottleRestY + 10), Palette.Ink);
        var machine = art.Box("machine", new Vector2(340, 560), new Vector2(400, -40), Palette.Steel,
            MiniGameArt.Text("gaugeTxt", TasksTextId.Oxygen, UiKit.Small, Palette.Ink, new Vector2(200, 32), new Vector2(60, 250)));
        var frame = art.Box("gauge", new Vector2(88, GaugeHeight + 24), Gauge, Palette.Ink);
        var mask = Level("o2Mask");
        var maskC = Level("o2Mask_c");
        var bottle = MiniGameArt.Touchable(art.Picture("o2Bottle", "o2_bottle", BottleSize, Rest));
        var bottleC = MiniGameArt.Touchable(art.Picture("o2Bottle_c", "o2_bottle_c", BottleSize, Rest));
        return art.Page(nameof(O2FillerPanel), TasksTextId.FillTheOxygenTank, "btnClose", BoardSize,
            BoardShapes.Hint(TasksTextId.SlideTheBottleIntoThe),
            rack, track, arrow, machine, socket, frame, mask, maskC, bottle, bottleC);
    }

    static SceneObject Level(string name)
    {
        var level = MiniGameArt.Bar(name, new Vector2(64, 0), new Vector2(Gauge.X, Gauge.Y - GaugeHeight / 2), Palette.Crew);
        return BoardShapes.Pivot(level, new Vector2(0.5f, 0));
    }
}

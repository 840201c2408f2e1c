using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The antenna on the mast: the dish with its waves and its beam, the dashed signal line it must point along, the
/// night sky, and beside the dish the arrow that shows which way to turn it.
/// </summary>
internal static class FixAntennaPanelPrefab
{
    static readonly Vector2 Dish = new(0, -120);

    public static SceneObject Build(MiniGameArt art)
    {
        var sky = art.Box("sky", new Vector2(1200, 680), new Vector2(0, -60), Palette.Shade(Palette.Ink, 1.4f),
            art.Disc("star1", 10, new Vector2(-420, 220), Palette.Ivory),
            art.Disc("star2", 8, new Vector2(380, 260), Palette.Ivory),
            art.Disc("star3", 12, new Vector2(-200, 120), Palette.Ivory),
            art.Disc("star4", 8, new Vector2(480, 60), Palette.Ivory));
        var area = MiniGameArt.Node("inputAreaRect", new Vector2(1200, 720), Vector2.Zero);
        var line = BoardShapes.Pivot(MiniGameArt.Node("waveDirLineImg", new Vector2(16, 360), Dish), new Vector2(0.5f, 0));
        for (var i = 0; i < 8; i++)
            MiniGameArt.Bar("dash" + i, new Vector2(10, 24), new Vector2(0, -140 + i * 40), Palette.Brass).Transform.SetParent(line.Transform, false);
        art.Disc("satellite", 56, new Vector2(0, 200), Palette.Brass, art.Disc("core", 24, Vector2.Zero, Palette.Ivory)).Transform.SetParent(line.Transform, false);
        var mast = art.Picture("mast", "antenna_mast", new Vector2(184, 220), Dish + new Vector2(0, -170));
        var waves = MiniGameArt.Node("EF_FixAntennaPanel", new Vector2(320, 240), new Vector2(0, 200),
            art.Picture("wave1", "signal_wave", new Vector2(120, 60), new Vector2(0, -40)),
            art.Picture("wave2", "signal_wave", new Vector2(190, 95), new Vector2(0, 10)),
            art.Picture("wave3", "signal_wave", new Vector2(260, 130), new Vector2(0, 60)));
        // The dish's own beam, from its middle along the way it points: beside the dashed line it shows the last
        // degrees off, which the broad waves hide.
        var beam = BoardShapes.Pivot(MiniGameArt.Bar("beamLine", new Vector2(4, 380), Vector2.Zero, Palette.Ivory with { A = 0.8f }), new Vector2(0.5f, 0));
        var pad = art.Picture("padImg", "antenna_dish", new Vector2(320, 320), Dish, beam, waves);
        return art.Page(nameof(FixAntennaPanel), TasksTextId.AlignTheAntenna, "btnClose",
            BoardShapes.Hint(TasksTextId.CircleAroundTheDishTo),
            sky, area, line, mast, pad,
            Tip(art, FixAntennaPanel.TurnAnticlockwiseTip, "turn_anticlockwise", TasksTextId.TurnAnticlockwise),
            Tip(art, FixAntennaPanel.TurnClockwiseTip, "turn_clockwise", TasksTextId.TurnClockwise));
    }

    static readonly Vector2 TipAt = new(400, -90);

    static SceneObject Tip(MiniGameArt art, string name, string arrow, string textId)
    {
        var tip = MiniGameArt.Node(name, new Vector2(400, 240), TipAt,
            BoardShapes.Tinted(art.Picture("arrow", arrow, new Vector2(150, 150), new Vector2(0, 30)), Palette.Brass),
            MiniGameArt.Text("tipTxt", textId, UiKit.Body, Palette.Brass, new Vector2(400, 48), new Vector2(0, -80)));
        tip.SetActive(false);
        return tip;
    }
}

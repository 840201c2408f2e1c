using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The pool's valve: the pool with its inlet pipe on the left, the brass wheel with its turning arrow on the right.</summary>
internal static class InjectWaterPanelPrefab
{
    static readonly Vector2 Pool = new(-300, -80);
    static readonly Vector2 Wheel = new(300, -40);

    public static SceneObject Build(MiniGameArt art)
    {
        var tiles = art.Box("pool", InjectWaterPanel.PoolSize + new Vector2(40, 40), Pool, Palette.Ivory,
            art.Box("poolFloor", InjectWaterPanel.PoolSize, Vector2.Zero, Palette.Shade(Palette.Crew, 0.35f)));
        var edge = BoardShapes.Pivot(art.Box("waterEdgeImg", InjectWaterPanel.EmptyWater, Vector2.Zero, Palette.Ivory), new Vector2(0.5f, 0));
        edge.GetComponent<Image>()!.Color = Palette.Crew;
        UiKit.Rect(edge).AnchoredPosition = InjectWaterPanel.WaterBottom;
        var water = MiniGameArt.Node("waterLayer", InjectWaterPanel.PoolSize, Pool, edge,
            art.Box("water_01", InjectWaterPanel.PoolSize - new Vector2(48, 48), new Vector2(0, 0), Palette.Ivory with { A = 0.35f },
                MiniGameArt.Bar("ripple1", new Vector2(160, 8), new Vector2(-80, 60), Palette.Ivory),
                MiniGameArt.Bar("ripple2", new Vector2(120, 8), new Vector2(90, -20), Palette.Ivory)));
        var pipe = art.Box("inletPipe", new Vector2(200, 56), Pool + new Vector2(-160, 300), Palette.Steel);
        var stream = MiniGameArt.Bar("shuiguan", new Vector2(40, 300), Pool + new Vector2(-90, 130), Palette.Crew with { A = 0.85f });
        var bubbles = MiniGameArt.Node("EF_InjectWaterPanel", new Vector2(100, 100), Pool + new Vector2(-90, -60),
            art.Disc("bubble1", 24, new Vector2(0, 0), Palette.Ivory with { A = 0.6f }),
            art.Disc("bubble2", 16, new Vector2(30, 40), Palette.Ivory with { A = 0.6f }));
        var frame = MiniGameArt.Node("EF_Mask", InjectWaterPanel.PoolSize, Pool,
            MiniGameArt.Bar("rimTop", new Vector2(InjectWaterPanel.PoolSize.X + 40, 16), new Vector2(0, InjectWaterPanel.PoolSize.Y / 2 + 12), Palette.Teak));
        var stand = art.Box("valveStand", new Vector2(80, 176), Wheel + new Vector2(0, -288), Palette.Steel);
        var tipOn = MiniGameArt.Node("rotateTipImg_1", new Vector2(520, 520), Wheel,
            BoardShapes.Tinted(art.Picture("arrow", "turn_clockwise", new Vector2(520, 520), Vector2.Zero), Palette.Good),
            MiniGameArt.Text("tipTxt", TasksTextId.TurnClockwise, UiKit.Body, Palette.Good, new Vector2(440, 48), new Vector2(0, 300)));
        var tipOff = MiniGameArt.Node("rotateTipImg_2", new Vector2(520, 520), Wheel,
            BoardShapes.Tinted(art.Picture("arrow", "turn_anticlockwise", new Vector2(520, 520), Vector2.Zero), Palette.Imposter),
            MiniGameArt.Text("tipTxt", TasksTextId.TurnAnticlockwise, UiKit.Body, Palette.Imposter, new Vector2(440, 48), new Vector2(0, 300)));
        var shadow = art.Picture("valveShadowImg", "valve_shadow", new Vector2(400, 400), Wheel + new Vector2(12, -12));
        var wheel = art.Picture("valveImg", "valve_wheel", new Vector2(400, 400), Wheel);
        return art.Page(nameof(InjectWaterPanel), TasksTextId.OpenThePoolValve, "btnClose",
            tiles, water, stream, pipe, bubbles, frame, stand, tipOn, tipOff, shadow, wheel);
    }
}

using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The wiring board: three sockets along the top, each with a cell above it that shows the colour it wants and a
/// light; three coloured plugs along the bottom; and the loose wires that the player drags between them.
/// </summary>
internal static class LinkWirePanelPrefab
{
    const float Spacing = 320;
    const float TopY = 150;
    const float BottomY = -270;
    static readonly Vector2 PointSize = new(112, 112);

    public static SceneObject Build(MiniGameArt art)
    {
        var top = MiniGameArt.Node("topLinkNodeContent", new Vector2(1100, 160), Vector2.Zero);
        var bottom = MiniGameArt.Node("bottomLinkNodeContent", new Vector2(1100, 160), Vector2.Zero);
        for (var i = 0; i < LinkWirePanel.ColorCount; i++)
        {
            var x = (i - 1) * Spacing;
            art.Picture("topNode" + i, "wire_socket", PointSize, new Vector2(x, TopY)).Transform.SetParent(top.Transform, false);
            var plug = art.Picture("bottomNode" + i, "wire_plug", PointSize, new Vector2(x, BottomY));
            BoardShapes.Tinted(plug, LinkWirePanel.WireColors[i]);
            plug.Transform.SetParent(bottom.Transform, false);
        }
        var cells = MiniGameArt.Node("linkItemContent", new Vector2(3 * 192 + 2 * 128, 88), new Vector2(0, 250));
        UiKit.SizedRow(cells, 128);
        var wires = MiniGameArt.Node("flexWireImgContent", new Vector2(1100, 640), Vector2.Zero);
        for (var i = 0; i < LinkWirePanel.ColorCount; i++)
        {
            var wire = BoardShapes.Pivot(MiniGameArt.Bar("flexWire" + i, new Vector2(28, 0), Vector2.Zero, Palette.Ivory), new Vector2(0.5f, 0));
            wire.Transform.SetParent(wires.Transform, false);
        }
        var spark = BoardShapes.Hidden(art.Disc("EF_Spark", 88, Vector2.Zero, Palette.Brass,
            art.Disc("core", 40, Vector2.Zero, Palette.Ivory)));
        var panel = art.Box("wiringPanel", new Vector2(1160, 600), new Vector2(0, -60), Palette.Shade(Palette.Ink, 1.3f));
        return art.Page(nameof(LinkWirePanel), TasksTextId.ConnectTheWires, "btnClose",
            BoardShapes.Hint(TasksTextId.PlugEachWireIntoThe),
            panel, cells, Cell(art), top, bottom, wires, spark);
    }

    /// <summary>The template of the socket cells: the wanted colour's stub and the socket's light.</summary>
    static SceneObject Cell(MiniGameArt art)
    {
        var stub = MiniGameArt.Bar("wireImg", new Vector2(96, 24), new Vector2(-30, 0), Palette.Ivory);
        var lights = MiniGameArt.Node("lights", new Vector2(40, 40), new Vector2(60, 0),
            art.Disc("grayLightImg", 36, Vector2.Zero, Palette.Steel),
            art.Disc("greenLightImg", 36, Vector2.Zero, Palette.Good),
            art.Disc("redLightImg", 36, Vector2.Zero, Palette.Imposter));
        return art.Box("linkWireItem", new Vector2(192, 72), new Vector2(0, 250), Palette.Panel, stub, lights);
    }
}

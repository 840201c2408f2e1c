using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The bomb in the hold: a dark casing with a red clock of four digits, and two wires, blue and green, each running
/// from its terminal to a contact; the player pulls their own colour's wire off its contact and holds it there.
/// </summary>
public static class RemoveBombPanelPrefab
{
    const string Title = TasksTextId.DefuseTheBomb;
    const float WireLength = 340;

    // The wires' terminals: blue at the left, green lower and to the right, so that neither crosses the other when
    // pulled, and the blue wire's plug stays on the plate when the wire is turned all the way.
    static readonly Vector2 BlueTerminal = new(-380, -60);
    static readonly Vector2 GreenTerminal = new(0, -220);

    // The segments a, b, c, d, e, f, g of each digit.
    static readonly string[] Segments =
    [
        "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abfgcd",
    ];

    public static SceneObject Build(MiniGameArt art)
    {
        var bank = new (string, Sprite)[10];
        for (var d = 0; d < 10; d++)
        {
            bank[d] = ("bomb_" + d, Drawn("bomb_" + d, 64, 112, Digit(Segments[d])));
            art.Publish(RemoveBombPanel.DigitPicture + d + ".png", bank[d].Item2);
        }
        var clock = art.Box("clock", new Vector2(360, 150), new Vector2(0, 236), Palette.Ink,
            Picture("num_1", bank[0].Item2, new Vector2(64, 112), new Vector2(-132, 0)),
            Picture("num_2", bank[0].Item2, new Vector2(64, 112), new Vector2(-52, 0)),
            MiniGameArt.Text("colon", "", UiKit.Display, Palette.Imposter, new Vector2(24, 96), new Vector2(0, 4)),
            Picture("num_3", bank[0].Item2, new Vector2(64, 112), new Vector2(52, 0)),
            Picture("num_4", bank[0].Item2, new Vector2(64, 112), new Vector2(132, 0)));
        clock.Transform.Find("colon")!.SceneObject.GetComponent<Glimvex.UI.MyText>()!.Content = ":";

        var casing = art.Box("casing", new Vector2(1000, 460), new Vector2(0, -80), Palette.Shade(Palette.Steel, 0.45f),
            art.Box("plate", new Vector2(940, 400), Vector2.Zero, Palette.Shade(Palette.Steel, 0.6f)));

        return art.Page(nameof(RemoveBombPanel), Title, MiniGamePanelNames.Close,
            casing,
            clock,
            Side("blue", Palette.Crew, BlueTerminal),
            Side("green", Palette.Good, GreenTerminal),
            Tip(art, "blueTips", TasksTextId.PullTheBlueWireAside, Palette.Crew),
            Tip(art, "greenTips", TasksTextId.PullTheGreenWireAside, Palette.Good),
            Tip(art, "waitBlueTips", TasksTextId.KeepHoldingTheBlueWire, Palette.Crew),
            Tip(art, "waitGreenTips", TasksTextId.KeepHoldingTheGreenWire, Palette.Good));
    }

    static SceneObject Side(string colour, Color tone, Vector2 at)
    {
        var end = at + new Vector2(WireLength, 0);
        var terminal = Dot(colour + "Terminal", 56, at, Palette.Brass);
        var contact = Dot(colour + "Contact", 52, end, Palette.Ink);
        var point = Dot(colour + "Point", 52, end, Palette.Shade(tone, 0.55f));
        var light = Dot(colour + "PointLight", 72, end, tone, Dot("core", 32, Vector2.Zero, Palette.Ivory));
        var wire = MiniGameArt.Bar(colour + "Line", new Vector2(WireLength, 22), at, tone,
            Dot("grip", 44, Vector2.Zero, Palette.Ivory));
        var rect = (RectTransform)wire.Transform;
        // The wire turns about its terminal at the left end; its plug at the right end sits in the middle of the
        // contact, so that at rest the lit ring shows evenly round it.
        rect.Pivot = new Vector2(0, 0.5f);
        var grip = (RectTransform)wire.Transform.Find("grip")!;
        grip.AnchorMin = grip.AnchorMax = new Vector2(1, 0.5f);
        grip.AnchoredPosition = Vector2.Zero;
        MiniGameArt.Touchable(wire);
        return MiniGameArt.Node(colour + "Side", new Vector2(8, 8), Vector2.Zero, contact, point, light, wire, terminal);
    }

    static SceneObject Tip(MiniGameArt art, string name, string textId, Color tone) =>
        art.Box(name, new Vector2(900, 72), new Vector2(0, -370), Palette.Ink,
            art.Box("swatch", new Vector2(24, 48), new Vector2(-420, 0), tone),
            MiniGameArt.Text("label", textId, UiKit.Body, Palette.Ivory, new Vector2(800, 56), new Vector2(16, 0)));

    static string Digit(string on)
    {
        string Seg(char s, string rect) => $"<rect {rect} rx=\"5\" fill=\"{(on.Contains(s) ? Red : "#3A1E24")}\"/>";
        return Seg('a', "x=\"12\" y=\"4\" width=\"40\" height=\"10\"") + Seg('b', "x=\"50\" y=\"12\" width=\"10\" height=\"40\"")
            + Seg('c', "x=\"50\" y=\"60\" width=\"10\" height=\"40\"") + Seg('d', "x=\"12\" y=\"98\" width=\"40\" height=\"10\"")
            + Seg('e', "x=\"4\" y=\"60\" width=\"10\" height=\"40\"") + Seg('f', "x=\"4\" y=\"12\" width=\"10\" height=\"40\"")
            + Seg('g', "x=\"12\" y=\"51\" width=\"40\" height=\"10\"");
    }
}

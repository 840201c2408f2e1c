using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The air-conditioning board: a row of cabin switches, each with its unit, its cabin number and a status light.</summary>
internal static class OpenAirConPanelPrefab
{
    static readonly Vector2 CellSize = new(168, 440);

    public static SceneObject Build(MiniGameArt art)
    {
        var content = MiniGameArt.Node("switchBtnContent", new Vector2(6 * CellSize.X + 5 * 24, CellSize.Y), new Vector2(0, -60));
        UiKit.SizedRow(content, 24);
        var board = art.Box("switchBoard", new Vector2(1200, 560), new Vector2(0, -60), Palette.Steel);
        return art.Page(nameof(OpenAirConPanel), TasksTextId.SwitchOnTheAirConditioning, "btnClose",
            BoardShapes.Hint(TasksTextId.SwitchOnTheCabinWith),
            board, content, Cell(art));
    }

    /// <summary>The template of a cabin's switch.</summary>
    static SceneObject Cell(MiniGameArt art)
    {
        var toggle = art.Box("roomNameImg", new Vector2(112, 168), new Vector2(0, -60), Palette.Ink);
        var image = toggle.GetComponent<Image>()!;
        image.RaycastTarget = true;
        WidgetKit.Clickable(toggle, image);
        return art.Box("airConSwitchItem", CellSize, new Vector2(0, -60), Palette.Panel,
            art.Picture("unit", "aircon_unit", new Vector2(128, 80), new Vector2(0, 160)),
            MiniGameArt.Text("cabinTxt", TasksTextId.Cabin, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(150, 32), new Vector2(0, 96)),
            MiniGameArt.Text("roomText", "", UiKit.Heading, Palette.Ivory, new Vector2(150, 56), new Vector2(0, 56)),
            toggle,
            // Each light carries the switch's lever, its word and the unit's own lamp, so the cabin still to be
            // switched on has its lever down and dark, reads "OFF" and keeps its unit dark until it is.
            art.Disc("blueLightBoxImg", 40, LightAt, Palette.Crew, Lever(art, "onLever", LeverUp, Palette.Ivory), SwitchWord("onTxt", TasksTextId.ON), UnitLamp(art, "onLamp", Palette.Good)),
            art.Disc("redLightBoxImg", 40, LightAt, Palette.Imposter, Lever(art, "offLever", LeverDown, UnitLampOff), SwitchWord("offTxt", TasksTextId.OFF), UnitLamp(art, "offLamp", UnitLampOff)));
    }

    static readonly Vector2 LightAt = new(0, -180);

    // The lever's two places on the toggle, from the light below it: thrown up when on, down when off.
    static readonly Vector2 LeverUp = new(0, 156);
    static readonly Vector2 LeverDown = new(0, 116);
    static readonly Vector2 LeverSize = new(48, 72);

    static SceneObject Lever(MiniGameArt art, string name, Vector2 at, Color color)
    {
        var lever = art.Box(name, LeverSize, at, color);
        if (lever.GetComponent<Image>() is { } image) image.RaycastTarget = false;
        return lever;
    }

    // The lamp at the top right of the unit's picture, placed from its light below the switch.
    static readonly Vector2 UnitLampAt = new(42, 358);
    static readonly Color UnitLampOff = Palette.Shade(Palette.Ivory, 0.45f);

    static SceneObject UnitLamp(MiniGameArt art, string name, Color color)
    {
        var lamp = art.Disc(name, 14, UnitLampAt, color);
        if (lamp.GetComponent<Image>() is { } image) image.RaycastTarget = false;
        return lamp;
    }

    /// <summary>The word on the toggle, above the light it goes with.</summary>
    static SceneObject SwitchWord(string name, string textId)
    {
        var word = MiniGameArt.Text(name, textId, UiKit.Small, Palette.Ivory, new Vector2(100, 32), new Vector2(0, 60));
        word.GetComponent<Text>()!.RaycastTarget = false;
        return word;
    }
}

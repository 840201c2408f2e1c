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
        var lever = art.Box("lever", new Vector2(48, 88), new Vector2(0, 20), Palette.Ivory);
        var toggle = art.Box("roomNameImg", new Vector2(112, 168), new Vector2(0, -60), Palette.Ink, lever);
        var image = toggle.GetComponent<Image>()!;
        image.RaycastTarget = true;
        WidgetKit.Clickable(toggle, image);
        return art.Box("airConSwitchItem", CellSize, new Vector2(0, -60), Palette.Panel,
            art.Picture("unit", "aircon_unit", new Vector2(128, 80), new Vector2(0, 160)),
            MiniGameArt.Text("cabinTxt", TasksTextId.Cabin, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(150, 32), new Vector2(0, 96)),
            MiniGameArt.Text("roomText", "", UiKit.Heading, Palette.Ivory, new Vector2(150, 56), new Vector2(0, 56)),
            toggle,
            // Each light carries the switch's word and the unit's own lamp, so the cabin still to be switched on
            // reads "OFF" with its unit dark until it is.
            art.Disc("blueLightBoxImg", 40, new Vector2(0, -180), Palette.Crew, SwitchWord("onTxt", TasksTextId.ON), UnitLamp(art, "onLamp", Palette.Good)),
            art.Disc("redLightBoxImg", 40, new Vector2(0, -180), Palette.Imposter, SwitchWord("offTxt", TasksTextId.OFF), UnitLamp(art, "offLamp", UnitLampOff)));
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

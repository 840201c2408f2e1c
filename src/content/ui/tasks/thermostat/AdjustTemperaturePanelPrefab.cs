/*
 * Builds the thermostat page: a thermometer picture with a movable red column, and a wall unit
 * holding the target, the reading and two buttons. Step makes both buttons, so they differ only in
 * name, sign, colour and place. The reading starts empty, and the column starts at its lowest
 * height.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The cabin thermostat: a wall unit with its reading, the target beside it and a cooler and a warmer button.</summary>
internal static class AdjustTemperaturePanelPrefab
{
    public static SceneObject Build(MiniGameArt art)
    {
        var reading = MiniGameArt.Text("temperatureNumTxt", "", UiKit.Display, Palette.Good, new Vector2(200, 96), new Vector2(-30, 0));
        // The reading spans -130 to 70 and the unit 70 to 150, so they meet without overlapping;
        // widening one means moving the other.
        var unit = BoardShapes.Fixed("unitTxt", "°C", UiKit.Heading, Palette.Good, new Vector2(80, 64), new Vector2(110, 8));
        var display = art.Box("display", new Vector2(360, 160), new Vector2(0, 90), Palette.Ink, reading, unit);
        var target = MiniGameArt.Text("targetTxt", TasksTextId.SetItTo26C, UiKit.Body, Palette.Ink, new Vector2(400, 48), new Vector2(0, 210));
        var down = Step(art, "tempDownBtn", "−", Palette.Crew, new Vector2(-110, -120));
        var up = Step(art, "tempUpBtn", "+", Palette.Imposter, new Vector2(110, -120));
        var body = art.Box("thermostat", new Vector2(520, 600), new Vector2(80, -40), Palette.Ivory, target, display, down, up,
            MiniGameArt.Text("coolTxt", TasksTextId.Cooler, UiKit.Small, Palette.Shade(Palette.Crew, 0.7f), new Vector2(200, 32), new Vector2(-110, -210)),
            MiniGameArt.Text("warmTxt", TasksTextId.Warmer, UiKit.Small, Palette.Shade(Palette.Imposter, 0.8f), new Vector2(200, 32), new Vector2(110, -210)));
        // The red column stands in the tube from the bulb up; the page sets its height from the reading.
        var column = art.Box(AdjustTemperaturePanel.ColumnName, new Vector2(AdjustTemperaturePanel.ColumnWidth, AdjustTemperaturePanel.ColumnLowest),
            new Vector2(0, AdjustTemperaturePanel.ColumnFoot + AdjustTemperaturePanel.ColumnLowest / 2), Palette.Imposter);
        // The column is a child of the thermometer, so its foot is measured from that picture's
        // centre and it moves with the picture.
        var thermometer = art.Picture("thermometer", "thermometer", new Vector2(120, 400), new Vector2(-360, -40), column);
        return art.Page(nameof(AdjustTemperaturePanel), TasksTextId.SetTheTemperature, "btnClose", thermometer, body);
    }

    /// <summary>
    /// Makes a 176 by 120 button at a place relative to the wall unit, with its sign as a child
    /// label.
    /// </summary>
    static SceneObject Step(MiniGameArt art, string name, string sign, Color face, Vector2 at)
    {
        var label = BoardShapes.Fixed("label", sign, UiKit.Display, Palette.Ivory, new Vector2(160, 104), new Vector2(0, 4));
        var o = art.Box(name, new Vector2(176, 120), at, face, label);
        var image = o.GetComponent<Image>()!;
        // The box's own image is both the face and the click target, so it must accept raycasts
        // before it can answer a press.
        image.RaycastTarget = true;
        WidgetKit.Clickable(o, image);
        return o;
    }
}

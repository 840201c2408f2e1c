/*
 * Builds the switchboard page by making five breaker nodes in a row and laying them over a cabinet
 * box. Each breaker carries a lamp and both lever pictures, and its state is left for the page to
 * show.
 */
namespace Glimvex.Content.Ui.Tasks;

/// <summary>The switchboard: five breakers in a steel cabinet, each with its lamp above, in five equal columns.</summary>
public static class ElecSwitchPanelPrefab
{
    const string Title = TasksTextId.Switchboard;
    const string Hint = TasksTextId.ThrowEveryBreakerUp;
    const float Column = 200;

    public static SceneObject Build(MiniGameArt art)
    {
        // The 1000-wide row fits the 1080 cabinet. The count of five is also in the loop and in
        // Breaker's centring, so all three change together.
        var slots = MiniGameArt.Node("slotsArea", new Vector2(5 * Column, 300), new Vector2(0, -40));
        for (var i = 0; i < 5; i++) Breaker(art, i).Transform.SetParent(slots.Transform, false);
        return art.Page("ElecSwitchPanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            art.Box("cabinet", new Vector2(1080, 560), new Vector2(0, -20), Palette.Shade(Palette.Steel, 0.45f)),
            slots);
    }

    /// <summary>
    /// Names count from 1 while i counts from 0; i - 2 centres the row, so btnSwitch1 sits at -400
    /// and btnSwitch5 at 400.
    /// </summary>
    static SceneObject Breaker(MiniGameArt art, int i) =>
        MiniGameArt.Node("btnSwitch" + (i + 1), new Vector2(Column, 300), new Vector2((i - 2) * Column, 0),
            art.Picture("light", "elec_light_off", new Vector2(72, 72), new Vector2(0, 200)),
            art.Picture("switchOn", "elec_lever_on", new Vector2(120, 240), Vector2.Zero),
            art.Picture("switchOff", "elec_lever_off", new Vector2(120, 240), Vector2.Zero));
}

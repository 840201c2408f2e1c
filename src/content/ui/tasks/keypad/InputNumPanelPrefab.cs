/*
 * Builds the keypad page: prompt and entry screens on the left, a grid of twelve keys on the
 * right. Both screens start with empty text. Key derives a key's place, colours and node name from
 * its index in Keys, so the order of that array is the layout. The clear and confirm strings come
 * from InputNumPanel, which keeps the labels here equal to the ones the page uses.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The keypad: a till's display with the sum or the digits to copy, the typed entry below, and twelve keys.</summary>
internal static class InputNumPanelPrefab
{
    /// <summary>
    /// Read left to right and top to bottom, three to a row; reordering moves the keys and changes
    /// which node name each one gets.
    /// </summary>
    static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", InputNumPanel.ClearKey, "0", InputNumPanel.ConfirmKey];
    static readonly Vector2 KeySize = new(136, 104);
    const float KeyGap = 16;
    const float TickSize = 56;

    public static SceneObject Build(MiniGameArt art)
    {
        var prompt = MiniGameArt.Text("resultTipTxt", "", UiKit.Display, Palette.Brass, new Vector2(480, 96), new Vector2(0, 0));
        var display = art.Box("tipScreen", new Vector2(520, 160), new Vector2(-300, 120), Palette.Ink, prompt);
        var entry = MiniGameArt.Text("resultTxt", "", UiKit.Display, Palette.Good, new Vector2(480, 96), Vector2.Zero);
        var entryScreen = art.Box("entryScreen", new Vector2(520, 136), new Vector2(-300, -100), Palette.Shade(Palette.Ink, 0.7f), entry);
        var caret = MiniGameArt.Bar("caret", new Vector2(400, 6), new Vector2(0, -48), Palette.Shade(Palette.Good, 0.6f));
        caret.Transform.SetParent(entryScreen.Transform, false);
        // Three columns and four rows with their gaps come to 440 by 464, which leaves a rim of 40
        // and 48 inside the 520 by 560 body at the same centre.
        var keys = MiniGameArt.Node("inputItemListContent", new Vector2(3 * KeySize.X + 2 * KeyGap, 4 * KeySize.Y + 3 * KeyGap), new Vector2(300, -40));
        for (var i = 0; i < Keys.Length; i++) Key(art, i).Transform.SetParent(keys.Transform, false);
        var body = art.Box("keypadBody", new Vector2(520, 560), new Vector2(300, -40), Palette.Shade(Palette.Panel, 1.4f));
        return art.Page(nameof(InputNumPanel), "", "closeBtn",
            BoardShapes.Hint(TasksTextId.TypeTheNumberOnThe),
            display, entryScreen, body, keys);
    }

    static SceneObject Key(MiniGameArt art, int i)
    {
        var str = Keys[i];
        var col = i % 3;
        var row = i / 3;
        // Offsets are from the grid's centre, with y upwards. Index 0 lands at (-152, 180), and
        // index 10, the "0" key, has col 1 and row 3 and lands at (0, -180).
        var at = new Vector2((col - 1) * (KeySize.X + KeyGap), (1.5f - row) * (KeySize.Y + KeyGap));
        var face = str == InputNumPanel.ClearKey ? Palette.Imposter : str == InputNumPanel.ConfirmKey ? Palette.Good : Palette.Ivory;
        var ink = str is InputNumPanel.ClearKey or InputNumPanel.ConfirmKey ? Palette.Ivory : Palette.Ink;
        var confirm = str == InputNumPanel.ConfirmKey;
        // The confirm key's string is what the page listens for; players see the kit's tick in its place.
        var label = BoardShapes.Fixed("inputTxt", str, UiKit.Heading, confirm ? Color.Clear : ink, KeySize, Vector2.Zero);
        // The confirm key keeps its label as a child, only in a clear colour, so its string can
        // still be read from inputTxt.
        var button = confirm
            ? art.Box("inputBg", KeySize, Vector2.Zero, face, label, art.Kit.Icon("tick", "check", TickSize, ink))
            : art.Box("inputBg", KeySize, Vector2.Zero, face, label);
        var image = button.GetComponent<Image>()!;
        // The box's image must be a raycast target, or the key would receive no presses.
        image.RaycastTarget = true;
        WidgetKit.Clickable(button, image);
        // Named by index, not by digit: "1" is inputItem0, "0" is inputItem10 and confirm is
        // inputItem11.
        return MiniGameArt.Node("inputItem" + i, KeySize, at, button);
    }
}

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The engine telegraph: a gear dial of fifteen steps with the ordered gear marked red and the pointer that follows
/// the lever, and beside it the lever's slot with its brass handle and the rod from the pivot.
/// </summary>
public static class EngineTelegraphPanelPrefab
{
    const string Title = TasksTextId.EngineTelegraph;
    const string Hint = TasksTextId.MoveTheLeverUntilThe;
    const float GearTop = 529;
    const int Gears = 15;
    static readonly Vector2 ScaleZero = new(-240, -290);
    static readonly Vector2 Pivot = new(240, -40);
    const float Travel = 230;

    public static SceneObject Build(MiniGameArt art)
    {
        var scale = MiniGameArt.Node("scale", Vector2.Zero, ScaleZero);
        for (var g = 0; g < Gears; g++)
        {
            var tick = MiniGameArt.Bar("tick" + g, new Vector2(g % 7 == 0 ? 120 : 80, 6), new Vector2(0, g / (float)(Gears - 1) * GearTop), Palette.Shade(Palette.Ivory, 0.6f));
            tick.Transform.SetParent(scale.Transform, false);
        }
        // The red mark is wider than the pointer and its ends stay in sight when the pointer rests on it.
        var target = MiniGameArt.Bar("targetPosImg", new Vector2(228, 30), Vector2.Zero, Palette.Imposter);
        target.Transform.SetParent(scale.Transform, false);
        var cursor = art.Picture("cursorImg", "telegraph_cursor", new Vector2(170, 56), new Vector2(0, GearTop));
        cursor.Transform.SetParent(scale.Transform, false);

        var pipe = MiniGameArt.Bar("pipeImg", new Vector2(36, 272), Vector2.Zero, Palette.Steel);
        UiKit.Rect(pipe).Set(new Vector2(0.5f), new Vector2(0.5f), Pivot, new Vector2(36, 272), new Vector2(0.5f, 0));
        return art.Page("EngineTelegraphPanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            art.Box("dial", new Vector2(240, 620), ScaleZero + new Vector2(0, GearTop / 2), Palette.Ink),
            scale,
            art.Box("slot", new Vector2(60, 2 * Travel + 80), Pivot, Palette.Ink),
            pipe,
            art.Disc("pipeImgCenterPosNode", 72, Pivot, Palette.Shade(Palette.Steel, 0.7f)),
            MiniGameArt.Node("handlerCenterPosNode", new Vector2(8, 8), Pivot),
            MiniGameArt.Touchable(art.Picture("handleImg", "telegraph_knob", new Vector2(200, 120), Pivot + new Vector2(0, Travel))));
    }
}

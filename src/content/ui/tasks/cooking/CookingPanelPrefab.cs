/*
 * Builds the fixed layout of the cooking page; text and state are left for later, since the
 * instruction banners start with empty strings. Build puts the plate row over the counter and
 * hands everything to art.Page in drawing order, later children lying over earlier ones. The wait
 * icon, start button and flame share one spot above the stove, and the four banners share another.
 * The node names are the handles by which the parts can be found, so renaming one breaks any
 * lookup by that name.
 */
namespace Glimvex.Content.Ui.Tasks;

/// <summary>The galley: four plates on the counter, a banner saying what to do, and the stove's state and start button.</summary>
public static class CookingPanelPrefab
{
    const string Title = TasksTextId.GalleyStove;
    const string StartLabel = TasksTextId.Start;
    const float Plate = 184;
    static readonly Vector2 Plates = new(-150, 60);
    static readonly Vector2 State = new(430, 60);
    /// <summary>
    /// Shared by the three tips and the cooking banner, all 1040 by 96, so two that are active
    /// together hide one another.
    /// </summary>
    static readonly Vector2 Banner = new(0, -250);

    public static SceneObject Build(MiniGameArt art)
    {
        // The row is sized for four plates and three gaps, 4 * 184 + 3 * 32 = 832, though only one
        // Slot is put in it here. The 32 passed to SizedRow has to match the gap in that sum.
        var row = MiniGameArt.Node("foodsContent", new Vector2(4 * Plate + 3 * 32, Plate), Plates, Slot(art));
        UiKit.SizedRow(row, 32);
        return art.Page("CookingPanel", Title, "btnClose",
            art.Box("counter", new Vector2(900, 280), Plates, Palette.TeakDark),
            row,
            art.Picture("stove", "cook_stove", new Vector2(300, 150), State + new Vector2(0, -170)),
            art.Picture("waitingIconImg", "cook_wait", new Vector2(160, 160), State),
            StartButton(art),
            art.Picture("cookingIconImg", "cook_flame", new Vector2(160, 160), State),
            Tip(art, "selectFoodTipImg", "selectFoodTipText", Palette.Panel),
            Tip(art, "startTipImg", "startTipText", Palette.Panel),
            Cooking(art),
            Tip(art, "cookingCompleteTipImg", "cookingCompleteTipText", Palette.Shade(Palette.Good, 0.7f)));
    }

    /// <summary>One plate: the full plate below, the food, and over it the empty plate's veil while it waits for its food.</summary>
    static SceneObject Slot(MiniGameArt art)
    {
        var food = MiniGameArt.Touchable(art.Picture("foodImg", "food_0", new Vector2(136, 136), Vector2.Zero));
        WidgetKit.Clickable(food, food.GetComponent<Image>());
        return MiniGameArt.Node("cookingFoodItem", new Vector2(Plate, Plate), Vector2.Zero,
            art.Picture("selectBg", "cook_plate", new Vector2(Plate, Plate), Vector2.Zero),
            food,
            art.Picture("unselectBg", "cook_empty", new Vector2(Plate, Plate), Vector2.Zero));
    }

    static SceneObject StartButton(MiniGameArt art)
    {
        // The label is moved down 40 and the icon up 24 so that they stack inside the 160-high
        // button. The lookup relies on art.Button having made a child called "label".
        var o = art.Button("startIconImg", new Vector2(200, 160), State, Palette.Brass, StartLabel, Palette.Ink);
        var label = o.Transform.Find("label")!;
        WidgetKit.At(label.SceneObject, new Vector2(0, -40));
        var icon = art.Kit.Icon("icon", "play", 56, Palette.Ink);
        WidgetKit.At(icon, new Vector2(0, 24));
        icon.Transform.SetParent(o.Transform, false);
        return o;
    }

    static SceneObject Tip(MiniGameArt art, string name, string textName, Color face) =>
        art.Box(name, new Vector2(1040, 96), Banner, face,
            MiniGameArt.Text(textName, "", UiKit.Body, Palette.Ivory, new Vector2(980, 56), Vector2.Zero));

    /// <summary>
    /// The pot spans -486 to -354 and the centred text starts at -350, so widening the text beyond
    /// 700 soon runs it into the pot.
    /// </summary>
    static SceneObject Cooking(MiniGameArt art) =>
        art.Box("cookingImg", new Vector2(1040, 96), Banner, Palette.Shade(Palette.Imposter, 0.55f),
            art.Picture("pot", "cook_pot", new Vector2(132, 88), new Vector2(-420, 4)),
            MiniGameArt.Text("cookingTipText", "", UiKit.Body, Palette.Ivory, new Vector2(700, 56), Vector2.Zero));
}

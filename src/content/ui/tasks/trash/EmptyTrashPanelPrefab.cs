namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The rubbish chute: an open bin in the middle and three bags around it. The bin's mouth is drawn behind the bags
/// and its body in front of a falling bag (the page reorders the bags for that), so a dropped bag sinks into it.
/// </summary>
public static class EmptyTrashPanelPrefab
{
    const string Title = TasksTextId.EmptyTheRubbish;
    const string Hint = TasksTextId.DragEachBagUpInto;
    static readonly Vector2 Bag = new(170, 170);

    // Children in this order: the bag falling in goes to index 2, in front of the mouth and behind the body.
    public static SceneObject Build(MiniGameArt art) =>
        art.Page("EmptyTrashPanel", Title, "btnClose",
            art.Picture("binBack", "trash_bin_back", new Vector2(360, 120), new Vector2(0, 70)),
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            art.Picture("binFront", "trash_bin_front", new Vector2(360, 420), new Vector2(0, -140)),
            BagAt(art, "rubbish1", new Vector2(-400, -60)),
            BagAt(art, "rubbish2", new Vector2(400, -60)),
            BagAt(art, "rubbish3", new Vector2(-300, -270)));

    static SceneObject BagAt(MiniGameArt art, string name, Vector2 at) =>
        MiniGameArt.Touchable(art.Picture(name, "trash_bag", Bag, at));
}

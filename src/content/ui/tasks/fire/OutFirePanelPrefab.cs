namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The fire: the library's bookrack or a trash box with flames at their fire points, and the red extinguisher to
/// carry, its nozzle bursting with foam while held.
/// </summary>
public static class OutFirePanelPrefab
{
    const string Title = TasksTextId.PutOutTheFire;
    const string Hint = TasksTextId.GrabTheExtinguisherAndSpray;
    static readonly Vector2 Burning = new(-200, -50);
    static readonly Vector2 Extinguisher = new(400, -100);

    /// <summary>
    /// Where the foam lands, in the extinguisher's frame: just past the mouth of its nozzle, where the burst of foam is
    /// drawn. A person lays the foam they see on a flame, so the fires are measured from here.
    /// </summary>
    static readonly Vector2 FoamLands = new(-110, 80);
    static readonly Vector2 FoamSize = new(240, 240);

    static readonly Vector2[] BookrackFires = [new(-150, 170), new(60, 180), new(170, 10), new(-120, -10), new(-40, -170), new(150, -180)];
    static readonly Vector2[] TrashFires = [new(-80, 150), new(70, 140), new(0, 40), new(-60, -60)];

    public static SceneObject Build(MiniGameArt art)
    {
        var bookrack = art.Picture("bookrackImg", "fire_bookrack", new Vector2(480, 520), Burning);
        for (var i = 0; i < BookrackFires.Length; i++) Fire(art, "fire" + (i + 1), BookrackFires[i]).Transform.SetParent(bookrack.Transform, false);
        var trash = art.Picture("trashBoxImg", "fire_trashbox", new Vector2(360, 420), Burning);
        for (var i = 0; i < TrashFires.Length; i++) Fire(art, "fireItem" + (i + 1), TrashFires[i]).Transform.SetParent(trash.Transform, false);
        var spray = art.Picture("outFireEffect", "fire_spray", FoamSize, FoamLands);
        var tool = art.Picture("extinguisherImg", "fire_extinguisher", new Vector2(200, 300), Extinguisher,
            spray,
            MiniGameArt.Node("outFireEffectArea", new Vector2(24, 24), FoamLands),
            MiniGameArt.Touchable(MiniGameArt.Node("catchExtinguisherArea", new Vector2(200, 300), Vector2.Zero)));
        tool.Transform.Find("catchExtinguisherArea")!.SceneObject.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.01f);
        return art.Page("OutFirePanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            bookrack,
            trash,
            tool);
    }

    static SceneObject Fire(MiniGameArt art, string name, Vector2 at)
    {
        var glow = art.Picture("fire_0002", "fire_glow", new Vector2(170, 170), Vector2.Zero);
        var effect = MiniGameArt.Node("EF_OutFirePanel", new Vector2(8, 8), Vector2.Zero, MiniGameArt.Node("guangban_326", new Vector2(8, 8), Vector2.Zero, glow));
        return MiniGameArt.Node(name, new Vector2(120, 140), at,
            art.Picture("fireImg", "fire_flame", new Vector2(110, 140), Vector2.Zero),
            effect);
    }
}

/*
 * Builds the scene tree of the vending machine page. Build first draws each good twice, in full
 * colour and as a chalk outline, and publishes the sprites under the goods folder through
 * MiniGameArt. It then lays out the cabinet, a three-column grid holding a single slot from Slot,
 * the wanted card and the reader, and hands them to art.Page with three messages from Hint and the
 * picture of the falling drink. Nodes are told apart by name strings, and sibling order decides
 * what is drawn over what.
 */
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The deck's vending machine: six glass slots in a teal cabinet, the sketch of the drink wanted, and the card
/// reader to hold a finger on; the bought drink drops into the tray below the slots.
/// </summary>
public static class VendingMachinePanelPrefab
{
    const string Title = TasksTextId.BuyADrink;
    /// <summary>
    /// The grid's cell size as well as the size of every backing in Slot, so a change here moves
    /// both; the machine's glass is sized separately in Build.
    /// </summary>
    static readonly Vector2 SlotSize = new(150, 180);
    static readonly Vector2 MachineAt = new(-230, -40);

    /// <summary>The four drinks: a can of soda, a carton of orange juice, a cup of coffee and a bottle of water.</summary>
    static readonly string[] Goods =
    [
        $"""<rect x="40" y="16" width="48" height="96" rx="10" fill="{Red}"/><rect x="40" y="44" width="48" height="30" fill="{Ivory}"/><rect x="48" y="10" width="32" height="8" rx="3" fill="{Steel}"/>""",
        $"""<path d="M36 40 L64 18 L92 40 L92 114 L36 114 Z" fill="{Brass}"/><rect x="36" y="40" width="56" height="8" fill="{TeakDark}"/><circle cx="64" cy="80" r="16" fill="{Teak}"/><rect x="70" y="6" width="6" height="26" fill="{Ivory}"/>""",
        $"""<path d="M36 34 L92 34 L84 114 L44 114 Z" fill="{Ivory}"/><rect x="30" y="22" width="68" height="14" rx="5" fill="{TeakDark}"/><path d="M39 62 L89 62 L86 88 L42 88 Z" fill="{Teak}"/>""",
        $"""<rect x="50" y="8" width="28" height="14" rx="3" fill="{Crew}"/><path d="M46 22 L82 22 L92 44 L92 112 L36 112 L36 44 Z" fill="{Crew}" opacity="0.75"/><rect x="36" y="58" width="56" height="26" fill="{Ivory}"/>""",
    ];

    const string GoodsFolder = "Glimvex/Sprite/VendingMachineGoods/";

    public static SceneObject Build(MiniGameArt art)
    {
        // Each pass adds the coloured sprite and then its sketch, so good id sits at 2 * id and
        // its sketch at 2 * id + 1. The lookups bank[0] and bank[1] below, both for good 0, rely
        // on that order.
        var bank = new List<(string, Sprite)>();
        for (var id = 0; id < Goods.Length; id++)
        {
            var goods = Drawn("goods_" + id, 128, 128, Goods[id]);
            bank.Add(("goods_" + id, goods));
            // Either edition's picture of the good is the same drawing.
            art.Publish(GoodsFolder + "goods_" + id + ".png", goods);
            art.Publish(GoodsFolder + "goods_" + id + "_c.png", goods);
            // The sketch is the same drink drawn in chalk lines only.
            var sketch = Goods[id].Replace("fill=\"#", "fill=\"none\" stroke=\"#F4EEDF\" stroke-width=\"4\" data-c=\"#", StringComparison.Ordinal);
            // The replacement turns each "#" fill into an outline and parks the old colour in
            // data-c, which keeps the attribute's quotes balanced. A fill written any other way
            // would stay solid. Other attributes survive, so the bottle's body keeps its 0.75
            // opacity.
            var empty = Drawn("goods_" + id + "_empty", 128, 128, sketch);
            bank.Add(("goods_" + id + "_empty", empty));
            art.Publish(GoodsFolder + "goods_" + id + "_empty.png", empty);
        }

        // Three cells and two gaps make 3 * 150 + 2 * 16 = 482 across, and two rows make 376 down.
        // That fits the 520 by 416 glass, which has the same centre because both add (0, 90) to
        // MachineAt.
        var grid = MiniGameArt.Node("goodsContent", new Vector2(3 * SlotSize.X + 2 * 16, 2 * SlotSize.Y + 16), MachineAt + new Vector2(0, 90));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = SlotSize;
        layout.Spacing = new Vector2(16, 16);
        layout.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Slot(art).Transform.SetParent(grid.Transform, false);

        var machine = art.Box("machineBody", new Vector2(560, 720), MachineAt, Palette.Sea,
            art.Box("glass", new Vector2(520, 416), new Vector2(0, 90), Palette.SeaDeep),
            art.Box("tray", new Vector2(400, 110), new Vector2(0, -250), Palette.Ink),
            MiniGameArt.Text("trayTxt", TasksTextId.Tray, UiKit.Small, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(380, 32), new Vector2(0, -250)));

        // The card starts with the sketch of good 0 as its picture.
        var wanted = art.Box("wantedCard", new Vector2(360, 300), new Vector2(330, 150), Palette.Ink,
            MiniGameArt.Text("wantedTxt", TasksTextId.BuyThisDrink, UiKit.Body, Palette.Brass, new Vector2(340, 48), new Vector2(0, 112)),
            Picture("goodsSketchImg", bank[1].Item2, new Vector2(200, 200), new Vector2(0, -24)));
        var reader = art.Box("payInputAreaNode", new Vector2(360, 200), new Vector2(330, -170), Palette.Shade(Palette.Panel, 1.5f),
            art.Box("slotLine", new Vector2(240, 12), new Vector2(0, 56), Palette.Ink),
            art.Kit.Icon("coin", "coin", 64, Palette.Brass),
            MiniGameArt.Text("readerTxt", TasksTextId.HoldHereToPay, UiKit.Small, Palette.Ivory, new Vector2(340, 40), new Vector2(0, -64)));

        // The grid is a sibling of the machine, not its child, so it must come after it to show
        // over the glass. The falling drink comes last for the same reason, and its centre lies 20
        // units above the tray's.
        return art.Page(nameof(VendingMachinePanel), Title, MiniGamePanelNames.Close,
            machine, grid, wanted, reader,
            Hint(art, "selectGoodsTipImg", TasksTextId.TapTheDrinkInThe, Palette.Shade(Palette.Panel, 1.4f)),
            Hint(art, "payTipImg", TasksTextId.HoldYourFingerOnThe, Palette.Shade(Palette.Panel, 1.4f)),
            Hint(art, "paySuccessImg", TasksTextId.Paid, Palette.Good),
            Picture("doAnimGoodsImg", bank[0].Item2, new Vector2(120, 120), MachineAt + new Vector2(0, -230)));
    }

    static SceneObject Slot(MiniGameArt art)
    {
        // The 128-unit picture, raised by 12, ends at -52, which leaves 6 units above the price
        // tag's top edge at -58.
        var goods = Picture("goodsImg", DrawnArtBlank(), new Vector2(128, 128), new Vector2(0, 12));
        var image = goods.GetComponent<Image>()!;
        // Without this, taps would pass through the picture and the click set up on the next line
        // would not fire.
        image.RaycastTarget = true;
        WidgetKit.Clickable(goods, image);
        // The slot's glass is always there: while another drink is chosen the slot's lit face goes and the glass
        // shows it dimmed.
        var slot = MiniGameArt.Node("vendingGoodsItem", SlotSize, Vector2.Zero,
            art.Box("slotGlass", SlotSize, Vector2.Zero, Palette.Shade(Palette.Sea, 0.95f)),
            art.Box("unselectBg", SlotSize, Vector2.Zero, Palette.Shade(Palette.Sea, 1.3f)),
            art.Box("selectBg", SlotSize, Vector2.Zero, Palette.Brass),
            art.Box("sellOutImg", SlotSize, Vector2.Zero, Palette.Shade(Palette.Panel, 0.9f),
                MiniGameArt.Text("label", TasksTextId.SoldOut, UiKit.Small, Palette.Shade(Palette.Ivory, 0.7f), SlotSize - new Vector2(16, 16), Vector2.Zero)),
            goods,
            art.Box("priceTag", new Vector2(72, 28), new Vector2(0, -72), Palette.Ink,
                art.Kit.Icon("priceCoin", "coin", 20, Palette.Brass)));
        // The one slot in the grid starts hidden, so its blank picture does not show until the
        // slot is filled and switched on.
        slot.SetActive(false);
        return slot;
    }

    static Sprite DrawnArtBlank() => Drawn("goods_blank", 8, 8, "");

    /// <summary>
    /// All hints share one spot under the reader, so they cover each other and only one can be read
    /// at a time.
    /// </summary>
    static SceneObject Hint(MiniGameArt art, string name, string textId, Color face) =>
        art.Box(name, new Vector2(560, 72), new Vector2(330, -330), face,
            MiniGameArt.Text("label", textId, UiKit.Body, Palette.Ivory, new Vector2(540, 56), Vector2.Zero));
}

/*
 * Builds two separate templates, the shop page and a single skin card. The page's row is baked
 * empty, so it shows nothing until cards are added under it. Many node names come from constants
 * of ShopPanel and SkinItem, which keeps both sides on the same name. Build gathers the skins
 * before it calls SkinCard, which takes its first picture and its picture list from them.
 */
using Glimvex.UI;
using Glimvex.UI.Widgets.Shop;

namespace Glimvex.Content.Ui;

/// <summary>The skin shop and its cards.</summary>
public sealed partial class WidgetsRecipe
{
    static SceneObject Shop(WidgetKit kit)
    {
        var backdrop = UiKit.Node("backdrop");
        UiKit.Stretch(UiKit.Rect(backdrop));
        backdrop.AddComponent<Image>().Color = Palette.Ink;

        var layout = UiKit.Node(ShopPanel.LayoutName);
        // Four cards of SkinCard's 360 width take 1440 of these 1680 units before gaps; a fifth
        // would need 1800. The height leaves 20 over a card's 540.
        UiKit.Rect(layout).SizeDelta = new Vector2(1680, 560);
        WidgetKit.At(layout, new Vector2(0, -48));
        UiKit.SizedRow(layout, 40);

        // The shop's own purse of deck coins, kept on this device: a coin of another stamp than the wardrobe's, and a
        // line under it that says the two are apart, so that the two counts never read as one balance.
        var purse = kit.Kit.Panel("purse", new Vector2(280, 88),
            WidgetKit.At(kit.Icon("deckcoin", "deckcoin", 52, Palette.Brass), new Vector2(-88, 0)),
            WidgetKit.At(WidgetKit.Text("count", "", UiKit.Heading, Palette.Brass, new Vector2(160, 56), TextAnchor.MiddleLeft), new Vector2(36, 0)));
        purse.AddComponent<MyCoin>();
        WidgetKit.At(purse, new Vector2(-48, -48), new Vector2(1, 1));
        // The purse starts 48 from the top and is 88 high, so it ends at 136; the note at 148
        // leaves a gap of 12.
        var purseNote = WidgetKit.At(WidgetKit.Text("purseNote", WidgetsTextId.TokensApart, UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(620, 80), TextAnchor.UpperRight),
            new Vector2(-48, -148), new Vector2(1, 1));

        var back = WidgetKit.At(kit.Secondary(ShopPanel.BackName, "back", WidgetsTextId.Back, 240), new Vector2(48, -48), new Vector2(0, 1));
        var title = WidgetKit.At(WidgetKit.Text("title", WidgetsTextId.SkinShop, UiKit.Display, Palette.Ivory, new Vector2(900, 96)), new Vector2(0, -44), new Vector2(0.5f, 1));
        return WidgetKit.Page("ShopPanel", backdrop, title, back, purse, purseNote, layout);
    }

    static SceneObject SkinCard(WidgetKit kit, List<Sprite> skins)
    {
        var frame = UiKit.Node(SkinItem.ImageName);
        var image = frame.AddComponent<Image>();
        // With no drawings the card is still built, its picture left null.
        image.Sprite = skins.Count > 0 ? skins[0] : null;
        image.RaycastTarget = false;
        UiKit.Rect(frame).SizeDelta = new Vector2(256, 256);
        var halo = UiKit.Node("halo");
        var haloImage = halo.AddComponent<Image>();
        haloImage.Sprite = kit.Kit.Sprite("knob");
        haloImage.Color = Palette.Shade(Palette.Panel, 1.5f);
        haloImage.RaycastTarget = false;
        // 16 wider than the picture and drawn before it, so 8 shows beyond each side.
        UiKit.Rect(halo).SizeDelta = new Vector2(272, 272);

        var soon = UiKit.Node(SkinItem.SoonName,
            WidgetKit.At(kit.Icon("lock", "lock", 40, Palette.Steel), new Vector2(-100, 0)),
            WidgetKit.At(WidgetKit.Text("label", WidgetsTextId.ComingSoon, UiKit.Body, Palette.Steel, new Vector2(200, 48), TextAnchor.MiddleLeft), new Vector2(30, 0)));
        UiKit.Rect(soon).SizeDelta = new Vector2(280, 88);
        // The notice and the buy button share one place at the card's foot, so showing one means
        // hiding the other; the baked card starts with the button.
        soon.SetActive(false);

        var card = kit.Kit.Panel("SkinItem", new Vector2(360, 540),
            WidgetKit.At(halo, new Vector2(0, 104)),
            WidgetKit.At(frame, new Vector2(0, 104)),
            WidgetKit.At(WidgetKit.Text(SkinItem.NameName, WidgetTextId.SkinName0, UiKit.Heading, Palette.Ivory, new Vector2(320, 60)), new Vector2(0, -80)),
            WidgetKit.At(kit.Primary(SkinItem.ButtonName, "deckcoin", SkinItem.BuyTextId, 336), new Vector2(0, -192)),
            WidgetKit.At(soon, new Vector2(0, -192)));
        var art = card.AddComponent<SkinItemArt>();
        art.pictures = [.. skins];
        art.buyIcon = kit.Kit.Icon("deckcoin");
        art.wearIcon = kit.Kit.Icon("check");
        return card;
    }
}

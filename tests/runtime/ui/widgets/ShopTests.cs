/*
 * Checks how the shop loads its skin list from Prefs, builds a card for each entry, and handles
 * buying and choosing. The constructor registers the panel, the card template and the toast texts,
 * all of which must exist before Open shows the page. Tests seed Prefs before opening, press a
 * card's button, and then compare the stored list, the coins, the selected skin and the toasts. A
 * list that cannot be read is reported and replaced on screen by the defaults, while the stored
 * text stays as it was.
 */
using Glimvex.UI.Widgets.Match;
using Glimvex.UI.Widgets.Shop;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// State 1 is an owned skin, 0 one that can be bought, and 2 one whose card has no button.
    /// Tests compare this as text, so field order and spacing matter.
    /// </summary>
    const string Defaults = """[{"id":0,"state":1},{"id":1,"state":0},{"id":2,"state":2},{"id":3,"state":2}]""";

    readonly WidgetPageFixture ui = new();

    public ShopTests()
    {
        ui.FixedTemplate(UIPath.ShopPanel, root =>
        {
            UiTestFixture.Node(ShopPanel.LayoutName, root, new Vector2(1600, 500));
            UiTestFixture.Button(ShopPanel.BackName, root, new Vector2(-800, 450));
            var coins = UiTestFixture.Node("coins", root, new Vector2(200, 60), new Vector2(800, 450));
            WidgetPageFixture.Label("count", coins);
            coins.AddComponent<MyCoin>();
        });
        var card = UiTestFixture.Node("SkinItem", null, new Vector2(300, 400));
        UiTestFixture.Node(SkinItem.ImageName, card, new Vector2(200, 200)).AddComponent<Image>();
        WidgetPageFixture.Label(SkinItem.NameName, card);
        WidgetPageFixture.LabelledButton(SkinItem.ButtonName, card, new Vector2(0, -150));
        UiTestFixture.Node(SkinItem.SoonName, card, new Vector2(200, 60));
        card.SetActive(false);
        Engine.Resources.Register(UIPath.SkinItem + TTUIPage.TemplateExtension, card);
        // The Chinese column is the lookup key, and the English column is what the toasts below
        // show.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "8130,购买成功,Skin bought,تم شراء الزي\n8131,金币不足,Not enough coins,لا تكفي العملات\n"));
        LanguageManager.Instance.SetLanguageName("en");
    }

    public void Dispose() => ui.Dispose();

    static ShopPanel Open()
    {
        TTUIPage.ShowPage<ShopPanel>();
        return TTUIPage.GetPage<ShopPanel>()!;
    }

    /// <summary>
    /// Cards come back in layout order, which is the order of the list. With the defaults, index
    /// and skin id are therefore the same.
    /// </summary>
    static SkinItem[] Cards(ShopPanel shop) => shop.Find(ShopPanel.LayoutName)!.GetComponentsInChildren<SkinItem>();

    static bool HasButton(SkinItem card) => card.Button!.SceneObject.ActiveSelf;

    [Fact]
    public void The_first_opening_stores_the_four_default_skins()
    {
        var cards = Cards(Open());
        // Nothing was stored beforehand, so opening the shop is what writes the list.
        Assert.Equal(Defaults, Prefs.GetString(ShopPanel.SkinDatasKey));
        Assert.Equal([true, true, false, false], cards.Select(HasButton));
        Assert.Equal([SkinState.Have, SkinState.NotBuy], cards.Take(2).Select(c => (SkinState)c.Data!.state));
    }

    [Fact]
    public void Buying_a_skin_spends_the_coins_stores_it_selects_it_and_updates_every_purse()
    {
        var shop = Open();
        ui.World.Step();
        var cards = Cards(shop);
        var changes = 0;
        EventManager.AddListener(GameEvent.OnSkinChange, () => changes++);
        cards[1].Button!.OnSubmit(null!);

        // The 2000 left over is less than the price, as the next test shows when it starts from
        // that amount and is refused.
        Assert.Equal(2000, WidgetMatch.Core.GetCoinCount());
        // Only the entry for skin 1 differs from the defaults, its state going from 0 to 1.
        Assert.Equal("""[{"id":0,"state":1},{"id":1,"state":1},{"id":2,"state":2},{"id":3,"state":2}]""", Prefs.GetString(ShopPanel.SkinDatasKey));
        Assert.Equal(1, Prefs.GetInt(LocalWidgetMatchCore.SelectSkinIdKey));
        Assert.Equal(1, changes);
        Assert.Equal(["Skin bought"], ui.Toasts);
        Assert.Equal(SkinState.Have, (SkinState)cards[1].Data!.state);
        Assert.Equal("2000", shop.Find("count")!.GetComponent<MyText>()!.Content);
    }

    [Fact]
    public void Without_enough_coins_nothing_but_the_toast_changes()
    {
        // Set before the shop opens, so that the purse starts with too little for skin 1.
        Prefs.SetInt(LocalWidgetMatchCore.CoinCountKey, 2000);
        var cards = Cards(Open());
        cards[1].Button!.OnSubmit(null!);
        Assert.Equal(["Not enough coins"], ui.Toasts);
        Assert.Equal(2000, WidgetMatch.Core.GetCoinCount());
        Assert.Equal(Defaults, Prefs.GetString(ShopPanel.SkinDatasKey));
    }

    [Fact]
    public void A_stored_list_of_two_skins_makes_a_shop_of_two()
    {
        // Ids 1 and 2 are absent, so two cards prove that the stored list is used as it is and not
        // filled up from the defaults.
        Prefs.SetString(ShopPanel.SkinDatasKey, """[{"id":0,"state":1},{"id":3,"state":0}]""");
        var cards = Cards(Open());
        Assert.Equal([0, 3], cards.Select(c => c.Data!.id));
    }

    [Fact]
    public void A_damaged_list_is_reported_and_left_alone_while_the_defaults_show()
    {
        Prefs.SetString(ShopPanel.SkinDatasKey, "not json");
        var cards = Cards(Open());
        Assert.Equal(4, cards.Length);
        Assert.Contains(ui.Errors, e => e.Contains(ShopPanel.SkinDatasKey, StringComparison.Ordinal));
        // The unreadable text must survive, so showing the defaults may not also store them.
        Assert.Equal("not json", Prefs.GetString(ShopPanel.SkinDatasKey));
    }

    /// <summary>
    /// One null entry is enough to reject the whole list: in the second case the valid skin 0 does
    /// not lead to a shop of one card.
    /// </summary>
    [Theory]
    [InlineData("[null]")]
    [InlineData("""[{"id":0,"state":1},null]""")]
    public void A_list_with_an_empty_entry_counts_as_damaged(string stored)
    {
        Prefs.SetString(ShopPanel.SkinDatasKey, stored);
        var cards = Cards(Open());
        Assert.Equal([0, 1, 2, 3], cards.Select(c => c.Data!.id));
        Assert.Contains(ui.Errors, e => e.Contains(ShopPanel.SkinDatasKey, StringComparison.Ordinal));
        Assert.Equal(stored, Prefs.GetString(ShopPanel.SkinDatasKey));
    }

    [Fact]
    public void A_bought_skin_is_worn_and_the_first_can_be_chosen_again()
    {
        var shop = Open();
        ui.World.Step();
        var cards = Cards(shop);
        cards[1].Button!.OnSubmit(null!);
        Assert.Equal(1, WidgetMatch.Core.GetSkinId());

        var changes = 0;
        // Added after the purchase, which raises the same event, so only the choices below are
        // counted.
        EventManager.AddListener(GameEvent.OnSkinChange, () => changes++);
        cards[0].Button!.OnSubmit(null!);
        Assert.Equal(0, WidgetMatch.Core.GetSkinId());
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt(LocalWidgetMatchCore.SelectSkinIdKey, -1));
        Assert.Equal(1, changes);

        // Choosing the skin that is worn changes nothing.
        cards[0].Button!.OnSubmit(null!);
        Assert.Equal(1, changes);
    }
}

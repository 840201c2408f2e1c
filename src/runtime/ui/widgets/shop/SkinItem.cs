/*
 * Draws one entry of the shop's skin array and lets the player buy or wear it. Init ties the card
 * to a panel and an array index; RefreshSkinData then reads the entry and redraws picture, name
 * and button. A click changes the stored state or the selected skin, and the events raised by that
 * make the bound cards redraw, so a card never has to update its neighbours itself.
 */
using Glimvex.UI.Widgets.Match;
using ZN.UI;

namespace Glimvex.UI.Widgets.Shop;

/// <summary>One skin's card in the shop: its passenger, its name, and a button to buy or wear it.</summary>
public sealed class SkinItem : CellBase
{
    public const int Price = 3000;
    public const string ImageName = "Image";
    public const string ButtonName = "Button";
    public const string NameName = "Name";
    public const string LabelName = "label";
    public const string SoonName = "Soon";
    public const string BoughtTextId = WidgetTextId.SkinBought;
    public const string NotEnoughCoinsTextId = WidgetTextId.NotEnoughCoins;

    /// <summary>The first text id of the skins' names; skin n is named by this plus n.</summary>
    public const int FirstNameTextId = 8120;
    public const string BuyTextId = WidgetTextId.BuySkin;
    public const string WearTextId = WidgetTextId.WearSkin;
    public const string OwnedTextId = WidgetTextId.OwnedSkin;

    public const string IconName = "icon";

    ShopPanel? shopPanel;
    int index;
    SkinData? skinData;
    Image? image;
    MyButton? button;
    SkinItemArt? art;

    public SkinData? Data => skinData;

    public MyButton? Button => button;

    /// <summary>
    /// Set by the first Bind, so that OnCreate and Init together subscribe once, and OnDestroy
    /// removes listeners only if they were added.
    /// </summary>
    bool bound;

    // A card made inside a hidden page is filled before it wakes, so it binds on whichever comes first.
    protected override void OnCreate() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        image = Find<Image>(ImageName);
        art = GetComponent<SkinItemArt>();
        button = Find<MyButton>(ButtonName);
        AddUIEventListener(button, OnButtonClick);
        EventManager.AddListener(GameEvent.OnSkinChange, InitButton);
        EventManager.AddListener(GameEvent.OnSkinUnlock, RefreshSkinData);
    }

    protected override void OnDestroy()
    {
        if (!bound) return;
        RemoveUIEventListener(button, OnButtonClick);
        EventManager.RemoveListener(GameEvent.OnSkinChange, InitButton);
        EventManager.RemoveListener(GameEvent.OnSkinUnlock, RefreshSkinData);
    }

    public void Init(ShopPanel panel, int at)
    {
        Bind();
        shopPanel = panel;
        index = at;
        RefreshSkinData();
    }

    /// <summary>
    /// Reads the entry again by index, because the panel may have replaced its whole array. Before
    /// Init, or when the index lies past the end, the card keeps what it shows.
    /// </summary>
    public void RefreshSkinData()
    {
        if (shopPanel == null || index >= shopPanel.skinDataArray.Length) return;
        skinData = shopPanel.skinDataArray[index];
        ShowSkin(skinData.id);
        InitButton();
    }

    void ShowSkin(int id)
    {
        var picture = art != null ? art.PictureOf(id) : null;
        if (image != null && picture != null) image.Sprite = picture;
        var name = Find<MyText>(NameName);
        // The text id is a sum passed as a string: skin 2 gives 8120 + 2, so "8122".
        if (name != null) name.SetText((FirstNameTextId + id).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Runs on each skin change too, since choosing one skin also alters the label of the card worn
    /// before. A skin that is not open shows the "Soon" object and hides the button.
    /// </summary>
    public void InitButton()
    {
        if (skinData == null) return;
        var state = (SkinState)skinData.state;
        var soon = Find(SoonName);
        if (soon != null) soon.SetActive(state == SkinState.NotOpen);
        if (button == null) return;
        button.SceneObject.SetActive(state != SkinState.NotOpen);
        var icon = Find<Image>(button.SceneObject, IconName);
        // Without art, or with no sprite set in it, the icon keeps its present picture.
        var sprite = art == null ? null : state == SkinState.NotBuy ? art.buyIcon : art.wearIcon;
        if (icon != null && sprite != null) icon.Sprite = sprite;
        var label = Find<MyText>(button.SceneObject, LabelName);
        if (label == null) return;
        if (state == SkinState.NotBuy) label.SetText(BuyTextId);
        else label.SetText(skinData.id == WidgetMatch.Core.GetSkinId() ? OwnedTextId : WearTextId);
    }

    /// <summary>
    /// Wearing the skin already selected does nothing, which spares a store and an event. A skin
    /// that is not open has no case here.
    /// </summary>
    public void OnButtonClick()
    {
        if (skinData == null || shopPanel == null) return;
        var match = WidgetMatch.Core;
        switch ((SkinState)skinData.state)
        {
            case SkinState.Have:
                if (skinData.id != match.GetSkinId()) match.SetSkinId(skinData.id);
                break;
            case SkinState.NotBuy:
                Buy(match);
                break;
        }
    }

    void Buy(IWidgetMatchCore match)
    {
        // The coins are taken first, and a refusal leaves before any state changes. With the local
        // core's 5000 starting coins, one purchase leaves 2000, so a second is refused.
        if (!match.DecCoinCount(Price))
        {
            Log.Info($"shop: skin {skinData!.id} not bought, fewer than {Price} coins");
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(NotEnoughCoinsTextId));
            return;
        }
        Log.Info($"shop: skin {skinData!.id} bought");
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(BoughtTextId));
        // The state is stored before the skin is selected: SetSkinId announces the change, and
        // InitButton must by then find Have, or this card would still be labelled for buying.
        shopPanel!.UpdateSkinData(skinData.id, (int)SkinState.Have);
        match.SetSkinId(skinData.id);
        EventManager.Invoke(GameEvent.OnSkinUnlock);
    }
}

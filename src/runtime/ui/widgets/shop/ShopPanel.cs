using Glimvex.Bundles;
using ZN.UI;

namespace Glimvex.UI.Widgets.Shop;

/// <summary>The local skin shop: one card per skin, bought with coins that are kept on the device.</summary>
public sealed partial class ShopPanel : TTUIPage
{
    public const string LayoutName = "Layout";
    public const string BackName = "backBtn";

    RectTransform? layoutRoot;
    MyButton? goBackBtn;
    public SkinData[] skinDataArray = DefaultSkins();

    public ShopPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ShopPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        var layout = Find(LayoutName);
        layoutRoot = layout != null ? layout.Transform as RectTransform : null;
        goBackBtn = Find<MyButton>(BackName);
    }

    public override void OnReady()
    {
        base.OnReady();
        InitSkinData();
        InitSkinItems();
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(goBackBtn, OnGoBackClick);
        EventManager.AddListener(GameEvent.OnBackPressed, OnBackPressed);
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(goBackBtn, OnGoBackClick);
        EventManager.RemoveListener(GameEvent.OnBackPressed, OnBackPressed);
        base.UIOnDestroy();
    }

    public void OnGoBackClick() => Hide();

    // Esc leaves the shop only while it is open.
    void OnBackPressed() => HideOnBack();

    /// <summary>One card per skin, in shop order, under the layout.</summary>
    public void InitSkinItems()
    {
        var template = ResourceManager.loadResource<SceneObject>(UIPath.SkinItem + TemplateExtension);
        if (template == null)
        {
            Log.Error($"shop: the card template '{UIPath.SkinItem}{TemplateExtension}' is missing; the shop shows no skins");
            return;
        }
        for (var index = 0; index < skinDataArray.Length; index++)
        {
            var card = EngineObject.Instantiate(template);
            card.Transform.SetParent(layoutRoot, false);
            card.Transform.LocalScale = System.Numerics.Vector3.One;
            card.SetActive(true);
            // The card's behaviour comes with the copy, as list rows get theirs.
            var item = card.GetOrAddComponent<SkinItem>();
            item.Init(this, index);
        }
    }
}

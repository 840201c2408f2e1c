/*
 * Shows one slot in one of three looks, plain, chosen or sold out, by switching its child objects
 * on and off. Refresh fills the slot with a good and a click handler; a tap only reports the
 * slot's index and good to that handler, and the look changes when the owner calls OnSelected,
 * OnUnselected, OnPay or OnReset. A goods id of -1 means the slot has nothing to sell.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One slot of the vending machine: a good to tap, or a sold-out sign.</summary>
public sealed class VendingGoodsItem : CellBase
{
    VendingMachineData? _data;
    Image? goodsImg;
    SceneObject? unselectBg;
    SceneObject? selectBg;
    SceneObject? sellOutImg;
    MyButton? goodsImgBtn;
    int _goodsId = -1;
    int _index = -1;
    Action<int, int>? _itemClickHandler;

    /// <summary>
    /// Read from the scene object itself, so it follows whichever method last switched the
    /// background.
    /// </summary>
    public bool IsChosen => selectBg != null && selectBg.ActiveSelf;

    public bool IsSoldOut => sellOutImg != null && sellOutImg.ActiveSelf;

    protected override void OnCreate()
    {
        goodsImg = Find<Image>("goodsImg");
        unselectBg = Find("unselectBg");
        selectBg = Find("selectBg");
        sellOutImg = Find("sellOutImg");
        // Looked up under the picture's own name: the picture is also what the player taps.
        goodsImgBtn = Find<MyButton>("goodsImg");
        AddUIEventListener(goodsImgBtn, OnGoodsClick);
        _itemClickHandler = null;
        _goodsId = -1;
        ShowSoldOut();
        ShowSignTexts();
    }

    // The texts nested in a copied slot do not wake with it, so the sold-out sign would stay blank: write them here.
    void ShowSignTexts()
    {
        if (sellOutImg == null) return;
        foreach (var text in sellOutImg.GetComponentsInChildren<MyText>(true)) text.ShowText();
    }

    public void Refresh(VendingMachineData? data, int idx, int goodsId, Action<int, int>? itemClickHandler, Sprite? picture)
    {
        _itemClickHandler = itemClickHandler;
        _goodsId = -1;
        _index = -1;
        // Starts from the sold-out look, so the early returns below, for null data or an id of -1,
        // leave a finished slot.
        ShowSoldOut();
        if (data == null) return;
        _data = data;
        _goodsId = goodsId;
        _index = idx;
        if (goodsId == -1) return;
        if (goodsImg != null)
        {
            // With no picture given, the sprite already on the image stays.
            if (picture != null) goodsImg.Sprite = picture;
            goodsImg.SceneObject.SetActive(true);
        }
        sellOutImg.SetShown(false);
        unselectBg.SetShown(true);
    }

    void OnGoodsClick()
    {
        if (_itemClickHandler != null) _itemClickHandler(_index, _goodsId);
    }

    public void OnSelected()
    {
        if (_goodsId == -1) return;
        selectBg.SetShown(true);
        unselectBg.SetShown(false);
    }

    /// <summary>
    /// Hides both backgrounds, so the good stands bare; OnReset brings the plain one back.
    /// </summary>
    public void OnUnselected()
    {
        selectBg.SetShown(false);
        unselectBg.SetShown(false);
    }

    public void OnReset()
    {
        selectBg.SetShown(false);
        goodsImg.SetShown(_goodsId != -1);
        unselectBg.SetShown(_goodsId != -1);
        sellOutImg.SetShown(_goodsId == -1);
    }

    /// <summary>
    /// Empties the slot but hides only the picture; the sold-out sign appears at the next OnReset,
    /// which reads the -1 set here.
    /// </summary>
    public void OnPay()
    {
        _goodsId = -1;
        goodsImg.SetShown(false);
    }

    public int GetGoodsId() => _goodsId;

    /// <summary>
    /// Falls back to the slot's own position when it has no picture.
    /// </summary>
    public Vector3 GetGoodsImgPos() => goodsImg == null ? SceneObject.Transform.Position : goodsImg.Transform.Position;

    public SceneObject? GoodsButton => goodsImgBtn == null ? null : goodsImgBtn.SceneObject;

    void ShowSoldOut()
    {
        goodsImg.SetShown(false);
        selectBg.SetShown(false);
        unselectBg.SetShown(false);
        sellOutImg.SetShown(true);
    }

    protected override void OnDestroy() => RemoveUIEventListener(goodsImgBtn, OnGoodsClick);
}

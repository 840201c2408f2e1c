/*
 * Shows one slot's state by switching four child objects: the good's picture, two backgrounds and
 * the sold-out sign. Refresh gives the slot its index, goods id and tap handler; a tap passes the
 * index and id back through that handler, and the selection, payment and reset methods then redraw
 * the slot. A goods id of -1 means that there is nothing to sell.
 */
using System.Numerics;
using Glimvex.Engine;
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

    public bool IsChosen => selectBg != null && selectBg.ActiveSelf;

    public bool IsSoldOut => sellOutImg != null && sellOutImg.ActiveSelf;

    protected override void OnCreate()
    {
        goodsImg = Find<Image>("goodsImg");
        unselectBg = Find("unselectBg");
        selectBg = Find("selectBg");
        sellOutImg = Find("sellOutImg");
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

    /// <summary>
    /// Goes back to sold out first and fills the slot only when there is something to sell, so a
    /// reused slot keeps no highlight or id from its last use. Null data leaves index and id at -1;
    /// a goodsId of -1 stores the index but leaves the sign up.
    /// </summary>
    public void Refresh(VendingMachineData? data, int idx, int goodsId, Action<int, int>? itemClickHandler, Sprite? picture)
    {
        _itemClickHandler = itemClickHandler;
        _goodsId = -1;
        _index = -1;
        ShowSoldOut();
        if (data == null) return;
        _data = data;
        _goodsId = goodsId;
        _index = idx;
        if (goodsId == -1) return;
        if (goodsImg != null)
        {
            if (picture != null) goodsImg.Sprite = picture;
            goodsImg.SceneObject.SetActive(true);
        }
        SetActive(sellOutImg, false);
        SetActive(unselectBg, true);
    }

    void OnGoodsClick()
    {
        if (_itemClickHandler != null) _itemClickHandler(_index, _goodsId);
    }

    public void OnSelected()
    {
        // An empty or already paid slot cannot be highlighted.
        if (_goodsId == -1) return;
        SetActive(selectBg, true);
        SetActive(unselectBg, false);
    }

    public void OnUnselected()
    {
        SetActive(selectBg, false);
        SetActive(unselectBg, false);
    }

    /// <summary>
    /// Redraws from the id alone: with id 3 the picture and plain background come back, while a
    /// slot that OnPay set to -1 turns to the sold-out sign.
    /// </summary>
    public void OnReset()
    {
        SetActive(selectBg, false);
        SetActive(goodsImg == null ? null : goodsImg.SceneObject, _goodsId != -1);
        SetActive(unselectBg, _goodsId != -1);
        SetActive(sellOutImg, _goodsId == -1);
    }

    /// <summary>
    /// The sold-out sign is not raised here but at the next OnReset, so the slot stands empty while
    /// the good falls.
    /// </summary>
    public void OnPay()
    {
        _goodsId = -1;
        SetActive(goodsImg == null ? null : goodsImg.SceneObject, false);
    }

    public int GetGoodsId() => _goodsId;

    public Vector3 GetGoodsImgPos() => goodsImg == null ? SceneObject.Transform.Position : goodsImg.Transform.Position;

    public SceneObject? GoodsButton => goodsImgBtn == null ? null : goodsImgBtn.SceneObject;

    void ShowSoldOut()
    {
        SetActive(goodsImg == null ? null : goodsImg.SceneObject, false);
        SetActive(selectBg, false);
        SetActive(unselectBg, false);
        SetActive(sellOutImg, true);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    protected override void OnDestroy() => RemoveUIEventListener(goodsImgBtn, OnGoodsClick);
}

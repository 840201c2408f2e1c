/*
 * Shows one food and whether it is selected, but leaves the decision to its owner. The page fills
 * the slot through Refresh, a tap only reports the slot's index to the handler given there, and
 * the page answers by calling OnSelected, which flips the look.
 */
using Glimvex.Audio;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One food slot of the galley: a food picture on a plate that a tap selects or puts back.</summary>
public sealed class CookingFoodItem : CellBase
{
    const float ClickVolume = 1f;

    CookingData? _data;
    Image? unselectBg;
    Image? selectBg;
    Image? foodImg;
    MyButton? foodImgBtn;
    /// <summary>
    /// For both the index and the food id, -1 stands for an empty slot.
    /// </summary>
    int _index = -1;
    int _foodId = -1;
    bool _isSelected;
    Action<int>? _itemClickHandler;

    public int FoodId => _foodId;

    public bool IsSelected => _isSelected;

    protected override void OnCreate()
    {
        base.OnCreate();
        foodImg = Find<Image>("foodImg");
        // Picture and button are looked up under the same name, so the food picture itself takes
        // the tap.
        foodImgBtn = Find<MyButton>("foodImg");
        unselectBg = Find<Image>("unselectBg");
        selectBg = Find<Image>("selectBg");
        AddUIEventListener(foodImgBtn, OnFoodImgBtnClick);
        _itemClickHandler = null;
        selectBg.SetShown(true);
        unselectBg.SetShown(false);
        foodImg.SetShown(false);
    }

    /// <summary>
    /// Empties the slot first, so null data leaves it blank with index -1. A food id of -1 also
    /// leaves it blank, but keeps the index and the selection flag.
    /// </summary>
    public void Refresh(CookingData? data, int idx, int foodId, bool isSelected, Action<int>? itemClickHandler)
    {
        _itemClickHandler = itemClickHandler;
        _index = -1;
        _foodId = -1;
        _isSelected = false;
        foodImg.SetShown(false);
        selectBg.SetShown(false);
        unselectBg.SetShown(false);
        if (data == null) return;
        _data = data;
        _index = idx;
        _foodId = foodId;
        _isSelected = isSelected;
        if (foodId == -1) return;
        if (foodImg != null) foodImg.Sprite = SpriteUtil.GetCookingFoodSpByFoodId(foodId);
        foodImg.SetShown(true);
        selectBg.SetShown(_isSelected);
        unselectBg.SetShown(!_isSelected);
    }

    /// <summary>
    /// Flips the selection and swaps the two backgrounds with it; an empty slot stays silent and
    /// unchanged.
    /// </summary>
    public void OnSelected()
    {
        if (_foodId == -1) return;
        _isSelected = !_isSelected;
        selectBg.SetShown(_isSelected);
        unselectBg.SetShown(!_isSelected);
        AudioController.Instance.SoundPlay(AudioName.Task_12_clickButton, ClickVolume, false, false, null, false, false);
    }

    /// <summary>
    /// Changes nothing here: the owner may refuse the tap, and the slot's look must then stay as it
    /// is.
    /// </summary>
    void OnFoodImgBtnClick()
    {
        if (_itemClickHandler != null) _itemClickHandler(_index);
    }

    protected override void OnDestroy()
    {
        RemoveUIEventListener(foodImgBtn, OnFoodImgBtnClick);
        base.OnDestroy();
    }
}

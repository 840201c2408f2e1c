/*
 * Shows one food in a slot and passes taps to a handler its owner supplies. Refresh binds the slot
 * to an index, a food and a selection; a tap only reports the index, and the selection look
 * changes when OnSelected or Refresh is called. A food id of -1 marks an empty slot.
 */
using Glimvex.Audio;
using Glimvex.Core;
using Glimvex.Engine;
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
        // The button is looked up under the picture's own node name, so hiding the picture for an
        // empty slot hides the button with it.
        foodImgBtn = Find<MyButton>("foodImg");
        unselectBg = Find<Image>("unselectBg");
        selectBg = Find<Image>("selectBg");
        AddUIEventListener(foodImgBtn, OnFoodImgBtnClick);
        _itemClickHandler = null;
        SetShown(selectBg, true);
        SetShown(unselectBg, false);
        SetShown(foodImg, false);
    }

    /// <summary>
    /// Clears the slot before binding, so null data leaves index and food at -1 with the images
    /// hidden, though the new handler is already set.
    /// </summary>
    public void Refresh(CookingData? data, int idx, int foodId, bool isSelected, Action<int>? itemClickHandler)
    {
        _itemClickHandler = itemClickHandler;
        _index = -1;
        _foodId = -1;
        _isSelected = false;
        SetShown(foodImg, false);
        SetShown(selectBg, false);
        SetShown(unselectBg, false);
        if (data == null) return;
        _data = data;
        _index = idx;
        _foodId = foodId;
        _isSelected = isSelected;
        // An empty slot keeps its index and selected flag; just its images stay hidden.
        if (foodId == -1) return;
        if (foodImg != null) foodImg.Sprite = SpriteUtil.GetCookingFoodSpByFoodId(foodId);
        SetShown(foodImg, true);
        SetShown(selectBg, _isSelected);
        SetShown(unselectBg, !_isSelected);
    }

    /// <summary>
    /// A second call undoes the first; an empty slot returns before the flag, backgrounds or sound
    /// change.
    /// </summary>
    public void OnSelected()
    {
        if (_foodId == -1) return;
        _isSelected = !_isSelected;
        SetShown(selectBg, _isSelected);
        SetShown(unselectBg, !_isSelected);
        AudioController.Instance.SoundPlay(AudioName.Task_12_clickButton, ClickVolume, false, false, null, false, false);
    }

    void OnFoodImgBtnClick()
    {
        if (_itemClickHandler != null) _itemClickHandler(_index);
    }

    protected override void OnDestroy()
    {
        RemoveUIEventListener(foodImgBtn, OnFoodImgBtnClick);
        base.OnDestroy();
    }

    static void SetShown(Image? image, bool shown)
    {
        if (image != null) image.SceneObject.SetActive(shown);
    }
}

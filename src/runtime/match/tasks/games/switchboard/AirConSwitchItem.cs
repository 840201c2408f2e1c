/*
 * Shows one switch of the air-conditioning board and passes its taps on to the panel. OnCreate
 * looks up the child nodes and hooks the button; Refresh then binds a room, its label, its lights
 * and the handler a tap calls. A tap turns the lights blue at once, but the panel decides whether
 * it finishes the step.
 */
using System.Globalization;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One room's switch on the air-conditioning board: its cabin number and a red light while it is the one left off.</summary>
public class AirConSwitchItem : CellBase
{
    /// <summary>Cabin numbers start here: room 1 is cabin 207.</summary>
    public const int CabinNumberBase = 206;

    OpenAirConData? _data;
    Image? roomNameImg;
    MyButton? roomNameImgBtn;
    SceneObject? redLightBoxImg;
    SceneObject? blueLightBoxImg;
    MyText? roomTxt;
    public int _roomId = -1;
    Action<int>? _itemClickHandler;

    protected override void OnCreate()
    {
        base.OnCreate();
        roomNameImg = Find<Image>("roomNameImg");
        roomNameImgBtn = Find<MyButton>("roomNameImg");
        redLightBoxImg = Find("redLightBoxImg");
        blueLightBoxImg = Find("blueLightBoxImg");
        roomTxt = Find<MyText>("roomText");
        InitListener();
    }

    void InitListener() => AddUIEventListener(roomNameImgBtn, OnRoomSwitchBtnClick);

    protected override void OnDestroy()
    {
        RemoveUIEventListener(roomNameImgBtn, OnRoomSwitchBtnClick);
        base.OnDestroy();
    }

    public OpenAirConData? Data => _data;

    public bool IsRedLit => redLightBoxImg != null && redLightBoxImg.ActiveSelf;

    public void Refresh(OpenAirConData? data, int roomId, Action<int>? itemClickHandler)
    {
        _itemClickHandler = itemClickHandler;
        // Stays -1 when there is no data, and the panel ignores a tap that carries -1; the label
        // and lights keep their last look.
        _roomId = -1;
        if (data == null) return;
        _data = data;
        _roomId = roomId;
        if (roomTxt != null) roomTxt.Content = (roomId + CabinNumberBase).ToString(CultureInfo.InvariantCulture);
        // With target room 7, the item for room 7 reads 213 and lights red; a target of -1 matches
        // none of the offered rooms, so all show blue.
        var target = roomId == data.targetRoomId;
        if (redLightBoxImg != null) redLightBoxImg.SetActive(target);
        if (blueLightBoxImg != null) blueLightBoxImg.SetActive(!target);
    }

    public void OnRoomSwitchBtnClick()
    {
        if (redLightBoxImg != null) redLightBoxImg.SetActive(false);
        if (blueLightBoxImg != null) blueLightBoxImg.SetActive(true);
        _itemClickHandler?.Invoke(_roomId);
    }
}

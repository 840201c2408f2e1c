using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The air-conditioning board: one switch per cabin; the cabin with the red light is off, and switching it on finishes the step.</summary>
public class OpenAirConPanel : MiniGamePanel<OpenAirConData>
{
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    SceneObject? airConSwitchItem;
    RectTransform? switchBtnContent;
    readonly List<AirConSwitchItem> shown = [];

    /// <summary>The switches of this show, in the order of the data's rooms.</summary>
    public IReadOnlyList<AirConSwitchItem> Switches => shown;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        airConSwitchItem = Find("airConSwitchItem");
        switchBtnContent = Find<RectTransform>("switchBtnContent");
        if (airConSwitchItem != null) airConSwitchItem.SetActive(false);
    }

    public override void Active()
    {
        base.Active();
        if (data is not { } given) return;
        if (given.gameType != TaskMiniGameType.OpenAirCon || given.roomIds == null || given.roomIds.Count == 0) return;
        ShowCells(airConSwitchItem, switchBtnContent, given.roomIds.Count, shown, (cell, i) => cell.Refresh(given, given.roomIds[i], OnSwitchItemBtnClick));
    }

    public void OnSwitchItemBtnClick(int roomId)
    {
        if (roomId == -1 || data == null || isComplete) return;
        if (roomId != data.targetRoomId)
        {
            SayAlreadyOn(roomId);
            return;
        }
        PlaySound(AudioName.Task_12_clickButton);
        Complete(HideDelay);
    }

    // A tap on a cabin that is already on changes nothing: the board says so, and which switch is wanted.
    static void SayAlreadyOn(int roomId)
    {
        var line = LanguageManager.GetCurrentLanguageText(MiniGameTextId.AirConAlreadyOn);
        var cabin = (roomId + AirConSwitchItem.CabinNumberBase).ToString(CultureInfo.InvariantCulture);
        EventManager.Invoke(GameEvent.ShowToast, string.Format(CultureInfo.InvariantCulture, line, cabin));
    }

    public override void UIOnDestroy()
    {
        shown.Clear();
        base.UIOnDestroy();
    }
}

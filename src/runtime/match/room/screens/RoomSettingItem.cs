/*
 * Shows one rule and turns button presses into events, without changing the value itself. A press
 * raises an event with the rule type, RoomCtrl has RoomMgr make the step, and the page then calls
 * the parameterless Refresh on this row.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>One rule row: its name, its value, and for the room's owner a minus and a plus button within the bounds.</summary>
public class RoomSettingItem : CellBase
{
    public const string NameName = "settingName";
    public const string ValueName = "settingValue";
    public const string DecreaseName = "decreaseBtn";
    public const string IncreaseName = "increaseBtn";

    public RoomPropData? data;
    public MyText? settingName;
    public MyText? settingValue;
    public MyButton? decreaseBtn;
    public MyButton? increaseBtn;
    bool bound;

    protected override void OnCreate() => Bind();

    void Bind()
    {
        // Both OnCreate and Refresh come here. Without the guard the click handlers would be
        // registered twice.
        if (bound) return;
        bound = true;
        settingName = Find<MyText>(NameName);
        settingValue = Find<MyText>(ValueName);
        decreaseBtn = Find<MyButton>(DecreaseName);
        increaseBtn = Find<MyButton>(IncreaseName);
        AddUIEventListener(decreaseBtn, OnDecrease);
        AddUIEventListener(increaseBtn, OnIncrease);
    }

    protected override void OnDestroy()
    {
        RemoveUIEventListener(decreaseBtn, OnDecrease);
        RemoveUIEventListener(increaseBtn, OnIncrease);
    }

    public virtual void Refresh(RoomPropData? rule)
    {
        Bind();
        if (rule == null) return;
        data = rule;
        if (settingName != null) settingName.SetText(rule.nameId ?? "");
        Refresh();
    }

    /// <summary>
    /// Re-reads the rule object stored earlier, so a step becomes visible only if it changed that
    /// same object.
    /// </summary>
    public virtual void Refresh()
    {
        if (data == null) return;
        RuleValueText.ForSettingRow(data.propType, data.propValue).ApplyTo(settingValue);
        UpdateButtons();
    }

    /// <summary>
    /// Hides the button at a reached bound: a rule at its minimum shows the owner only the plus.
    /// Non-owners see neither. Called only once data is set.
    /// </summary>
    void UpdateButtons()
    {
        var rule = data!;
        var owner = RoomMgr.Instance.IsRoomOwner();
        Show(decreaseBtn, owner && !rule.isMinValue);
        Show(increaseBtn, owner && !rule.isMaxValue);
        // Each redraw also reports the shown value to RoomMgr, whoever owns the room.
        RoomMgr.Instance.UpdateRoomPropValue(rule.propType, rule.propValue);
    }

    static void Show(MyButton? button, bool shown)
    {
        if (button != null) button.SceneObject.SetActive(shown);
    }

    void OnDecrease()
    {
        if (data != null) EventManager.Invoke(GameEvent.OnRoomSettingDecrease, data.propType);
    }

    void OnIncrease()
    {
        if (data != null) EventManager.Invoke(GameEvent.OnRoomSettingIncrease, data.propType);
    }
}

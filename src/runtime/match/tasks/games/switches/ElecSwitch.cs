/*
 * Paints one breaker's lever and lamp from a single flag, which the board sets from the task's
 * steps and reads back to report the opposite state on a tap.
 */
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One breaker of the switchboard: its lever up or down and its lamp lit or dark.</summary>
public sealed class ElecSwitch : CellBase
{
    SceneObject? switchOn;
    SceneObject? switchOff;
    Image? light;
    bool isOn;

    protected override void OnCreate()
    {
        base.OnCreate();
        switchOn = Find("switchOn");
        switchOff = Find("switchOff");
        light = Find<Image>("light");
    }

    public void SetSwitchState(bool on)
    {
        // Kept apart from the nodes, so GetIsOn answers with the last state set even when a node
        // is missing.
        isOn = on;
        if (switchOn != null) switchOn.SetActive(on);
        if (switchOff != null) switchOff.SetActive(!on);
        if (light != null) light.Sprite = SpriteUtil.GetElecSwitchSprites(on ? "light_on" : "light_off");
    }

    public bool GetIsOn() => isOn;

    public bool Toggle()
    {
        SetSwitchState(!isOn);
        return isOn;
    }
}

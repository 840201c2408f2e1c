/*
 * Fills a name and a value label from one rule, binding the labels once, on creation or at the
 * first Refresh.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>A read-only rule row, for scripts that list the room's rules.</summary>
public class RoomPropItem : CellBase
{
    public const string NameName = "propName";
    public const string ValueName = "propValue";

    public RoomPropData? data;
    public MyText? propName;
    public MyText? propValue;
    bool bound;

    protected override void OnCreate() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        propName = Find<MyText>(NameName);
        propValue = Find<MyText>(ValueName);
    }

    public virtual void Refresh(RoomPropData? rule)
    {
        Bind();
        // A null rule keeps the previous rule and texts.
        if (rule == null) return;
        data = rule;
        if (propName != null) propName.SetText(rule.nameId ?? "");
        // Uses the read-only wording, which differs from ForSettingRow for some types.
        RuleValueText.ForPropRow(rule.propType, rule.propValue).ApplyTo(propValue);
    }
}

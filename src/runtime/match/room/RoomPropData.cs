namespace Glimvex.Match;

/// <summary>The current value of one room rule, with its label and whether it sits on a bound.</summary>
public sealed class RoomPropData
{
    public RoomPropType propType { get; set; }
    public float propValue { get; set; }
    public string? nameId { get; set; }
    public bool isMinValue { get; set; }
    public bool isMaxValue { get; set; }
    public bool isEditable { get; set; }

    public void SetPropType(RoomPropType value) => propType = value;
    public void SetPropValue(float value) => propValue = value;
    public void SetNameId(string? value) => nameId = value;
    public void SetIsMinValue(bool value) => isMinValue = value;
    public void SetIsMaxValue(bool value) => isMaxValue = value;
    public void SetEditable(bool value) => isEditable = value;
}

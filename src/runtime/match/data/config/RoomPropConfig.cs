namespace Glimvex.Match;

/// <summary>The configured row of one room rule: default, bounds, step, label and whether the owner may edit it.</summary>
public sealed class RoomPropConfig
{
    public string id = "";
    public RoomPropType roomPropType;
    public string nameId = "";
    public float defaultValue;
    public float minValue;
    public float maxValue;
    public float step;
    public string editable = "";
}

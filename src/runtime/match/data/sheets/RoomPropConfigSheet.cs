namespace Glimvex.Match;

/// <summary>A room rule as the scripts read it.</summary>
public sealed class RoomPropConfigSheet : ConfigSheet<RoomPropConfigSheet>
{
    public int id;
    public string propName = "";
    public int roomPropType;
    public int nameId;
    public float defaultValue;
    public float minValue;
    public float maxValue;
    public float step;

    protected override int SheetKey => id;
}

namespace Glimvex.Island.Motion;

/// <summary>Marks something on the island a passenger can use, with where to stand and its icon; scripts read it.</summary>
public sealed class EMInteractObjConfig : Component
{
    public string ID = "";
    public Vector3 Offset;
    public Vector3 Direction;
    public int InteractState;
    public string Icon = "";
    public Vector3 IconOffset;
    public Vector2 IconSize;
}

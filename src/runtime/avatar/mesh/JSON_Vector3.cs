namespace Glimvex.Avatar;

/// <summary>Three floats as the head shape files write them.</summary>
public sealed class JSON_Vector3
{
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }
}

namespace Glimvex.Engine;

/// <summary>How wide a mesh's indices are when uploaded; 16 bits hold at most 65,535 vertices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}

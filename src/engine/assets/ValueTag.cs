namespace Glimvex.Engine;

/// <summary>The kind byte before every value in a bundle, so a reader can skip what it no longer knows.</summary>
internal enum ValueTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Integer = 3,
    Single = 4,
    Double = 5,
    String = 6,
    Bytes = 7,
    List = 8,
    Record = 9,
    Reference = 10,
    ExternalReference = 11,
    BuiltinReference = 12,
}

namespace Glimvex.Engine;

/// <summary>What a curve or a clip does before its first key and after its last.</summary>
public enum WrapMode
{
    /// <summary>Takes the owner's setting: a clip's own mode, or clamping for a curve.</summary>
    Default = 0,
    /// <summary>Plays once; a clip stops at its end and falls back to its first frame.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Holds the value at the end for ever.</summary>
    ClampForever = 8,
    Clamp = Once,
}

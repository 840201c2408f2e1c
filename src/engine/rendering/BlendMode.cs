namespace Glimvex.Engine;

/// <summary>How a pass combines its colour with what is drawn.</summary>
public enum BlendMode
{
    Off,
    Alpha,
    Premultiplied,
    Additive,
    Multiply,
}

namespace Glimvex.Engine;

/// <summary>Depth and stencil comparisons.</summary>
public enum CompareFunction
{
    Never,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}

namespace Glimvex.Engine;

/// <summary>Whether an input field holds one line, and whether Enter submits or breaks the line.</summary>
public enum InputLineType
{
    SingleLine,
    MultiLineSubmit,
    MultiLineNewline,
}

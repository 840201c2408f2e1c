namespace Glimvex.Engine;

/// <summary>What an input field accepts, and whether it hides what was typed.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Password,
}

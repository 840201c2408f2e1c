namespace Glimvex.Engine;

/// <summary>The kinds of console message.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

namespace Glimvex.Net;

/// <summary>The levels of the networking's log lines, numbered as the log files number them.</summary>
public enum NetLogLevel
{
    Debug = 1,
    Native = 2,
    Info = 3,
    Warning = 4,
    Error = 5,
}

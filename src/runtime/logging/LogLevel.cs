namespace Glimvex.Logging;

/// <summary>How important a log line is; only native lines reach the log file, and they pass while printing is off.</summary>
public enum LogLevel
{
    Debug = 1,
    Native = 2,
    Info = 3,
    Warning = 4,
    Error = 5,
}

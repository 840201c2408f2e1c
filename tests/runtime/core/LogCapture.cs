namespace Glimvex.Runtime.Tests.Core;

/// <summary>Collects the lines the foundation writes to the console log while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    public List<string> Errors { get; } = [];
    public List<string> Warnings { get; } = [];
    public List<string> Infos { get; } = [];

    public LogCapture()
    {
        ConsoleLog.ErrorSink = Errors.Add;
        ConsoleLog.WarningSink = Warnings.Add;
        ConsoleLog.InfoSink = Infos.Add;
    }

    public void Dispose()
    {
        ConsoleLog.ErrorSink = null;
        ConsoleLog.WarningSink = null;
        ConsoleLog.InfoSink = null;
    }
}

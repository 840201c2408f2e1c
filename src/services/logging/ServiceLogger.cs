/*
 * Forwards log calls to the shared file, which owns the level threshold, the lock and the writer.
 */
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Logging;

/// <summary>One category's logger of the <see cref="ServiceLogFile"/>.</summary>
sealed class ServiceLogger(ServiceLogFile file, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => file.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Write does not test the level itself, and returning here also skips the formatter's
        // work.
        if (!IsEnabled(logLevel))
            return;
        file.Write(logLevel, category, formatter(state, exception), exception);
    }
}

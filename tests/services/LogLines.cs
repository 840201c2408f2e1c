/*
 * Collects log output in one thread-safe queue that a test can read or poll while services write
 * to it from their own threads. One object serves as both logger factory and provider, and each
 * logger it creates writes to that same queue, whatever its category.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Tests;

/// <summary>Keeps every log line the services write, so a test can wait for one.</summary>
sealed class LogLines : ILoggerProvider, ILoggerFactory
{
    readonly ConcurrentQueue<string> lines = new();

    public IEnumerable<string> All => lines;

    /// <summary>
    /// Scans all lines kept so far every 10 ms, so a line logged before the call counts as well.
    /// The match is case-sensitive, and a patience of zero returns false without a scan.
    /// </summary>
    public bool WaitFor(string fragment, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        // The loop over the queue walks a snapshot, so lines added meanwhile are seen on the next
        // pass.
        while (DateTime.UtcNow < deadline)
        {
            foreach (var line in lines)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                    return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }

    public ILogger CreateLogger(string categoryName) => new Writer(lines);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    sealed class Writer(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A line reads like "Warning: text", with the exception's full text after a space if there
        /// is one, so a test can search for level, message or exception type.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel}: {formatter(state, exception)}{(exception is null ? "" : " " + exception)}");
    }
}

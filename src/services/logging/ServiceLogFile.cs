using System.Globalization;
using System.Text;
using Glimvex.Logging;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Logging;

/// <summary>
/// The services' log in the data folder: every logger the services are handed writes its lines here, each redacted
/// as the game's own log is, so that no session, key or signature is kept in the clear. The file is started anew
/// when it outgrows its limit, the one before kept beside it, so a flood of refusals cannot fill the disk.
/// </summary>
public sealed class ServiceLogFile : ILoggerProvider
{
    /// <summary>The largest the file grows before it is started anew, bytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    readonly Lock gate = new();
    readonly string path;
    readonly LogLevel minimum;
    StreamWriter? writer;

    public ServiceLogFile(string path, LogLevel minimum = LogLevel.Information)
    {
        this.path = Path.GetFullPath(path);
        this.minimum = minimum;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        writer = Open(this.path);
    }

    public string FilePath => path;

    /// <summary>A logger factory that writes to <paramref name="file"/> alone.</summary>
    public static ILoggerFactory Factory(ServiceLogFile file)
    {
        var factory = new LoggerFactory();
        factory.AddProvider(file);
        return factory;
    }

    public ILogger CreateLogger(string categoryName) => new ServiceLogger(this, categoryName);

    internal bool IsEnabled(LogLevel level) => level >= minimum && level != LogLevel.None;

    internal void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = new StringBuilder(message.Length + 64)
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(' ').Append(LevelName(level))
            .Append(' ').Append(category)
            .Append(": ").Append(message);
        if (exception is not null)
            line.Append(" | ").Append(exception.GetType().Name).Append(": ").Append(exception.Message).Append('\n').Append(exception.StackTrace);
        var text = LogRedactor.Redact(line.ToString());
        lock (gate)
        {
            if (writer is null)
                return;
            try
            {
                if (writer.BaseStream.Length > MaxBytes)
                    Rotate();
                writer.WriteLine(text);
            }
            catch (IOException)
            {
                // A log that cannot be written must not take a service down with it.
            }
        }
    }

    void Rotate()
    {
        writer!.Dispose();
        File.Move(path, path + ".old", overwrite: true);
        writer = Open(path);
    }

    static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "fatal",
    };

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}

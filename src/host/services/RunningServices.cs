using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Serialization;
using Glimvex.Engine;
using Glimvex.Services;

namespace Glimvex.Host.Services;

/// <summary>
/// Where the services of the window already running listen, kept in the data folder while that window is open,
/// so that a second window started with --join plays on them. The file is readable by the user alone; the keys
/// stay in their own file beside it.
/// </summary>
public static partial class RunningServices
{
    const string FileName = "local-services.json";
    static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    sealed record Stored(
        int ProcessId,
        string GameCenterTcp,
        string GameCenterKcp,
        string HttpApi,
        string? MatchServerTcp,
        string? MatchServerKcp,
        string? Bundles,
        string? Storage,
        string? VoiceRelay);

    // Written on the main thread on the way to the first window, without the serializer's first look at the record.
    [JsonSerializable(typeof(Stored))]
    sealed partial class RecordJson : JsonSerializerContext;

    static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Removes a record left in <paramref name="folder"/> by a window that did not end in order.</summary>
    public static void Withdraw(string folder)
    {
        var path = PathIn(folder);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The record of services that no longer run, '{path}', stays: {e.Message}");
        }
    }

    /// <summary>
    /// Records <paramref name="endpoints"/> for joining windows; disposing the result removes the record again, and
    /// so does the process's exit when nothing disposed it.
    /// </summary>
    public static IDisposable Publish(string folder, LocalEndpoints endpoints)
    {
        var path = PathIn(folder);
        var stored = new Stored(
            Environment.ProcessId,
            endpoints.GameCenterTcp.ToString(),
            endpoints.GameCenterKcp.ToString(),
            endpoints.HttpApi.AbsoluteUri,
            endpoints.MatchServerTcp?.ToString(),
            endpoints.MatchServerKcp?.ToString(),
            endpoints.Bundles?.AbsoluteUri,
            endpoints.Storage?.AbsoluteUri,
            endpoints.VoiceRelay?.ToString());
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(stored, RecordJson.Default.Stored));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
        return new Record(path);
    }

    /// <summary>
    /// The services recorded in <paramref name="folder"/>, when the window that recorded them still runs and its
    /// game center answers; null otherwise, with the reason in <paramref name="problem"/>.
    /// </summary>
    public static LocalEndpoints? Find(string folder, out string problem)
    {
        var path = PathIn(folder);
        if (!File.Exists(path))
        {
            problem = $"no window is running on the data folder '{folder}'";
            return null;
        }
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize(File.ReadAllText(path), RecordJson.Default.Stored);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            problem = $"the running window's record '{path}' is unreadable ({e.Message})";
            return null;
        }
        if (stored is null || !IsRunning(stored.ProcessId))
        {
            problem = "the window that started the services has ended";
            return null;
        }
        LocalEndpoints endpoints;
        try
        {
            endpoints = new LocalEndpoints(
                IPEndPoint.Parse(stored.GameCenterTcp),
                IPEndPoint.Parse(stored.GameCenterKcp),
                new Uri(stored.HttpApi),
                ParseOrNull(stored.MatchServerTcp),
                ParseOrNull(stored.MatchServerKcp),
                Bundles: stored.Bundles is { } bundles ? new Uri(bundles) : null)
            {
                Storage = stored.Storage is { } storage ? new Uri(storage) : null,
                VoiceRelay = ParseOrNull(stored.VoiceRelay),
            };
        }
        catch (FormatException e)
        {
            problem = $"the running window's record '{path}' is damaged ({e.Message})";
            return null;
        }
        if (!Answers(endpoints.GameCenterTcp))
        {
            problem = $"the running window's game center at {endpoints.GameCenterTcp} does not answer";
            return null;
        }
        problem = "";
        return endpoints;
    }

    static IPEndPoint? ParseOrNull(string? text) => text is null ? null : IPEndPoint.Parse(text);

    internal static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    static bool Answers(IPEndPoint endPoint)
    {
        using var client = new TcpClient();
        try
        {
            return client.ConnectAsync(endPoint.Address, endPoint.Port).Wait(ProbeTimeout) && client.Connected;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    sealed class Record : IDisposable
    {
        readonly string path;
        readonly EventHandler onExit;
        int removed;

        public Record(string path)
        {
            this.path = path;
            onExit = (_, _) => Dispose();
            AppDomain.CurrentDomain.ProcessExit += onExit;
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref removed, 1) != 0) return;
            AppDomain.CurrentDomain.ProcessExit -= onExit;
            try
            {
                File.Delete(path);
            }
            catch (IOException e)
            {
                Log.Warning($"The record of the running services '{path}' stays: {e.Message}");
            }
        }
    }
}

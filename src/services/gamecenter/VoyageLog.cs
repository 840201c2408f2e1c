using System.Text.Json;
using Gamecenter;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.GameCenter;

/// <summary>
/// The players' voyage logs (play count, recent matches, achievements and titles) in one file of the services'
/// data folder, so that they outlive a restart. The file is written whole after a change, in the background: of the
/// changes made while a write runs only the last is written next. Each write goes to a temporary file first and is
/// renamed over the old one, so that a crash leaves the old log or the new one. A file that does not read is moved
/// aside under a name of its own and a fresh log begins; nothing here throws at the game center.
/// </summary>
public sealed class VoyageLog
{
    /// <summary>The log's file in a data folder.</summary>
    public const string FileName = "voyage-log.json";

    /// <summary>The players whose logs are kept, those who played last; a handful sit at the local services.</summary>
    public const int MaxPlayers = 64;

    const int Format = 1;

    // Far above what MaxPlayers logs of MaxRecords matches take; a larger file is not ours.
    const long MaxFileBytes = 4 * 1024 * 1024;

    // Titles one player may own in the file; the achievements give a few.
    const int MaxTitles = 256;

    readonly string path;
    readonly ILogger logger;
    readonly CoalescingWriter<IReadOnlyList<SavedVoyage>> writer;
    bool writable = true;
    // Set by a failed write and cleared by the next that succeeds, so that a full disk is reported once, not per match.
    bool failing;
    int writes;

    public VoyageLog(string path, ILogger logger)
    {
        this.path = Path.GetFullPath(path);
        this.logger = logger;
        writer = new CoalescingWriter<IReadOnlyList<SavedVoyage>>(Save);
    }

    /// <summary>How many times the file has been written whole by this log.</summary>
    public int Writes => Volatile.Read(ref writes);

    /// <summary>Called on the writer as each write begins; a test holds the writer here as a slow disk would.</summary>
    internal Action? Writing { get; set; }

    /// <summary>The file the log lives in.</summary>
    public string FilePath => path;

    /// <summary>
    /// The logs the file holds, oldest first; none for a missing file. A file that cannot be read is set aside,
    /// and one that cannot even be set aside is left alone and not written over this run.
    /// </summary>
    public List<SavedVoyage> Load()
    {
        try
        {
            if (!File.Exists(path))
                return [];
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
                throw new InvalidDataException($"it is {info.Length} bytes, more than a voyage log ever takes");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException
            or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return [];
        }
    }

    /// <summary>
    /// Hands the writer the logs, oldest first, as they stand now; they must not change afterwards. Returns at once.
    /// </summary>
    public void Queue(IReadOnlyList<SavedVoyage> voyages) => writer.Post(voyages);

    /// <summary>Completes once the logs handed in so far are on disk, or have failed to get there.</summary>
    public Task FlushAsync() => writer.FlushAsync();

    /// <summary>Writes the logs, oldest first, over the file; a failure is logged once and the logs stay in memory.</summary>
    void Save(IReadOnlyList<SavedVoyage> voyages)
    {
        if (!writable)
            return;
        Writing?.Invoke();
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream))
                    Write(writer, voyages);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            Interlocked.Increment(ref writes);
            if (failing)
                logger.LogInformation("The voyage log {Path} is written again.", path);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is written over by the next save.
            if (!failing)
                logger.LogWarning("The voyage log {Path} cannot be written ({Reason}); the matches from now on are kept in memory until it can.", path, e.Message);
            failing = true;
        }
    }

    void SetAside(string reason)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            logger.LogWarning("The voyage log {Path} does not read ({Reason}); it is kept as {Aside} and a fresh log begins.", path, reason, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            logger.LogWarning("The voyage log {Path} does not read ({Reason}) and cannot be moved aside ({Error}); it is left as it is and this run's matches are kept in memory only.",
                path, reason, e.Message);
        }
    }

    static void Write(Utf8JsonWriter w, IReadOnlyList<SavedVoyage> voyages)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartArray("players");
        foreach (var v in voyages)
        {
            w.WriteStartObject();
            w.WriteNumber("uid", v.Uid);
            w.WriteNumber("playCount", v.PlayCount);
            w.WriteStartArray("records");
            foreach (var r in v.Records)
            {
                w.WriteStartObject();
                w.WriteBoolean("win", r.IsWin);
                w.WriteNumber("mode", r.GameMode);
                w.WriteNumber("role", r.GameRole);
                w.WriteNumber("at", r.Timestamp);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("achievements");
            foreach (var a in v.Achievements)
            {
                w.WriteStartObject();
                w.WriteNumber("id", a.Id);
                w.WriteNumber("status", a.Status);
                w.WriteNumber("progress", a.Progress);
                w.WriteNumber("finishedAt", a.FinishTimestamp);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("titles");
            foreach (var t in v.Titles)
                w.WriteNumberValue(t);
            w.WriteEndArray();
            w.WriteNumber("currentTitle", v.CurrentTitle);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    static List<SavedVoyage> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = document.RootElement;
        var format = root.GetProperty("format").GetInt32();
        if (format != Format)
            throw new InvalidDataException($"it is of format {format}, and this game reads format {Format}");

        var voyages = new List<SavedVoyage>();
        var seen = new HashSet<int>();
        foreach (var p in root.GetProperty("players").EnumerateArray())
        {
            var uid = p.GetProperty("uid").GetInt32();
            if (uid <= 0 || !seen.Add(uid))
                throw new InvalidDataException($"it names the player {uid} wrongly or twice");
            var voyage = new SavedVoyage(uid) { PlayCount = Math.Max(0, p.GetProperty("playCount").GetInt32()) };
            foreach (var r in p.GetProperty("records").EnumerateArray())
            {
                voyage.Records.Add(new GameRecord
                {
                    IsWin = r.GetProperty("win").GetBoolean(),
                    GameMode = r.GetProperty("mode").GetInt32(),
                    GameRole = r.GetProperty("role").GetInt32(),
                    Timestamp = r.GetProperty("at").GetInt64(),
                });
            }

            if (voyage.Records.Count > PlayerProfile.MaxRecords)
                voyage.Records.RemoveRange(0, voyage.Records.Count - PlayerProfile.MaxRecords);
            foreach (var a in p.GetProperty("achievements").EnumerateArray())
            {
                voyage.Achievements.Add(new GameAchievement
                {
                    Id = a.GetProperty("id").GetInt32(),
                    Status = a.GetProperty("status").GetInt32(),
                    Progress = a.GetProperty("progress").GetInt32(),
                    FinishTimestamp = a.GetProperty("finishedAt").GetInt64(),
                });
            }

            foreach (var t in p.GetProperty("titles").EnumerateArray())
            {
                var title = t.GetInt32();
                if (title > 0 && voyage.Titles.Count < MaxTitles && !voyage.Titles.Contains(title))
                    voyage.Titles.Add(title);
            }

            var current = p.GetProperty("currentTitle").GetInt32();
            voyage.CurrentTitle = voyage.Titles.Contains(current) ? current : 0;
            voyages.Add(voyage);
        }

        if (voyages.Count > MaxPlayers)
            voyages.RemoveRange(0, voyages.Count - MaxPlayers);
        return voyages;
    }
}

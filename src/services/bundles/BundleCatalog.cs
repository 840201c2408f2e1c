using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Glimvex.Services.Http;
using Recordconfig;

namespace Glimvex.Services.Bundles;

/// <summary>
/// What the bake published: the hosted games of the base configuration, each game's record list and the bundle
/// file behind each record name. Read again whenever the bake has written a newer file.
/// </summary>
/// <remarks>Request names are only looked up here; no part of a request is ever joined to a folder.</remarks>
public sealed partial class BundleCatalog
{
    // The layout the bake writes: "records/games.json", "records/{path}_asset_records.svga", "{bundle}.bundle".
    const string RecordsFolder = "records";
    const string BaseConfigFile = "games.json";
    const string RecordListSuffix = "_asset_records.svga";
    const string BundleSuffix = ".bundle";

    readonly string contentFolder;
    readonly object gate = new();
    Snapshot current = Snapshot.Empty;

    public BundleCatalog(string contentFolder) => this.contentFolder = Path.GetFullPath(contentFolder);

    sealed record Game(int Id, string Path, string CodeVersion, AssetBundleRecords Records, byte[] RecordBytes);

    sealed record Snapshot(DateTime Stamp, JsonObject BaseConfig, IReadOnlyList<Game> Games, IReadOnlyDictionary<string, string> BundleFiles)
    {
        public static readonly Snapshot Empty = new(DateTime.MinValue, new JsonObject(), [], new Dictionary<string, string>());
    }

    /// <summary>The game base configuration, the "result" of its request.</summary>
    public JsonObject BaseConfig() => (JsonObject)Current().BaseConfig.DeepClone();

    /// <summary>
    /// The resource version of a game: its code version, a point and its list's version. A game without a list is
    /// still named, with no version, so that a reply names every game asked for.
    /// </summary>
    public ResourceVersion ResourceVersion(long gameId)
    {
        foreach (var game in Current().Games)
            if (game.Id == gameId) return new ResourceVersion(game.CodeVersion + "." + game.Records.Version.ToString(CultureInfo.InvariantCulture), 0, false);
        return new ResourceVersion("", 0, false);
    }

    /// <summary>
    /// The record list asked for by its published file name, whatever flavour or language it names; none when the
    /// name is not one of a known game at its current version.
    /// </summary>
    public byte[]? RecordList(string fileName)
    {
        var match = RecordFileName().Match(fileName);
        if (!match.Success) return null;
        var version = match.Groups["version"].Value;
        var last = version[(version.LastIndexOf('_') + 1)..];
        foreach (var game in Current().Games)
        {
            if (game.Path.ToLowerInvariant() == match.Groups["path"].Value && game.Records.Version.ToString(CultureInfo.InvariantCulture) == last)
                return game.RecordBytes;
        }
        return null;
    }

    /// <summary>The file of a bundle by its record name; none for a name no list holds.</summary>
    public string? BundleFile(string recordName) => Current().BundleFiles.TryGetValue(recordName, out var path) ? path : null;

    [GeneratedRegex(@"^(?<path>[a-z0-9]+)_asset_records_[a-z0-9]+_(?:dev|pro)_(?<version>[0-9]+(?:_[0-9]+)*)(?:_[A-Za-z-]+)?_v2\.svga$")]
    private static partial Regex RecordFileName();

    Snapshot Current()
    {
        var configPath = Path.Combine(contentFolder, RecordsFolder, BaseConfigFile);
        var stamp = File.Exists(configPath) ? LatestWrite() : DateTime.MinValue;
        lock (gate)
        {
            if (stamp != current.Stamp) current = Load(configPath, stamp);
            return current;
        }
    }

    // A bake that changed one bundle rewrites only that game's list, so every list's time counts.
    DateTime LatestWrite()
    {
        var latest = DateTime.MinValue;
        foreach (var file in Directory.GetFiles(Path.Combine(contentFolder, RecordsFolder)))
        {
            var written = File.GetLastWriteTimeUtc(file);
            if (written > latest) latest = written;
        }
        return latest;
    }

    Snapshot Load(string configPath, DateTime stamp)
    {
        if (stamp == DateTime.MinValue) return Snapshot.Empty;
        var config = JsonNode.Parse(File.ReadAllText(configPath)) as JsonObject
            ?? throw new InvalidDataException($"{configPath} holds no game base configuration; bake the content again.");
        var games = new List<Game>();
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in config["list"]?.AsArray() ?? [])
        {
            if (row is not JsonObject game) continue;
            var path = (string?)game["path"] ?? "";
            var listPath = Path.Combine(contentFolder, RecordsFolder, path.ToLowerInvariant() + RecordListSuffix);
            if (!File.Exists(listPath)) continue;
            var bytes = File.ReadAllBytes(listPath);
            var records = AssetBundleRecords.Parser.ParseFrom(bytes);
            games.Add(new Game((int?)game["id"] ?? 0, path, (string?)game["codeVersion"] ?? "", records, bytes));
            foreach (var record in records.Records)
                files[record.Name] = Path.Combine(contentFolder, ShortName(record.Name) + BundleSuffix);
        }
        return new Snapshot(stamp, config, games, files);
    }

    static string ShortName(string recordName)
    {
        var cut = recordName.LastIndexOf('_');
        return cut < 0 ? recordName : recordName[..cut];
    }
}

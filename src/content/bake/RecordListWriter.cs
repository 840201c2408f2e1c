using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimvex.App;
using Google.Protobuf;
using Recordconfig;

namespace Glimvex.Content.Bake;

/// <summary>
/// Writes, for each hosted game, its bundle record list (names, MD5, sizes, version, flattened dependencies) and
/// the game base configuration that lists the games, into the "records" folder beside the bundles.
/// </summary>
/// <remarks>
/// A record's name is the bundle's name, "_" and the start of its MD5, so a changed bundle gets a new name and
/// only it is downloaded again. The runtime follows a record's dependencies one level only, so each record lists
/// all of them. The list's version is derived from its records, so it changes exactly when the content does.
/// </remarks>
public static class RecordListWriter
{
    public const string RecordsFolder = "records";
    public const string BaseConfigFile = "games.json";
    public const string RecordListSuffix = "_asset_records.svga";

    /// <summary>Relative base address of the bundles; the runtime takes it against the content network's address.</summary>
    public const string BundleAddress = "bundles/";
    const int NameHashDigits = 12;

    public static string RecordListName(HostedGame game) => game.Path.ToLowerInvariant() + RecordListSuffix;

    /// <summary>Writes the lists of every game from the bundles in <paramref name="bundleFolder"/>; a file is rewritten only when it changed.</summary>
    public static IReadOnlyList<AssetBundleRecords> Write(string bundleFolder, IReadOnlyList<BundleRecipe> recipes, IReadOnlyList<HostedGame> games)
    {
        var folder = Path.Combine(bundleFolder, RecordsFolder);
        Directory.CreateDirectory(folder);
        var lists = new List<AssetBundleRecords>();
        foreach (var game in games)
        {
            var list = Build(bundleFolder, recipes, game);
            WriteIfChanged(Path.Combine(folder, RecordListName(game)), list.ToByteArray());
            lists.Add(list);
        }
        WriteIfChanged(Path.Combine(folder, BaseConfigFile), Encoding.UTF8.GetBytes(BaseConfig(games, lists).ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        return lists;
    }

    public static AssetBundleRecords Build(string bundleFolder, IReadOnlyList<BundleRecipe> recipes, HostedGame game)
    {
        var chosen = new List<BundleRecipe>();
        // The bundles that ship with the program are always open, so no list names them or depends on them.
        foreach (var r in recipes)
            if (game.Takes(r.BundleName) && !BuiltinContent.IsBuiltin(r.BundleName)) chosen.Add(r);
        chosen.Sort((a, b) => string.CompareOrdinal(a.BundleName, b.BundleName));
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < chosen.Count; i++) index[chosen[i].BundleName] = i;

        var list = new AssetBundleRecords { GameId = game.Id, Url = BundleAddress };
        var byName = new Dictionary<string, BundleRecipe>(StringComparer.Ordinal);
        foreach (var r in recipes) byName[r.BundleName] = r;
        for (var i = 0; i < chosen.Count; i++)
        {
            var recipe = chosen[i];
            var path = Path.Combine(bundleFolder, recipe.BundleName + ".bundle");
            var bytes = File.Exists(path) ? File.ReadAllBytes(path) : throw new FileNotFoundException($"The bundle '{recipe.BundleName}' has not been baked; run the bake without --only first.", path);
            var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
            var record = new AssetBundleRecord { Name = recipe.BundleName + "_" + md5[..NameHashDigits], Md5 = md5, Type = i, Size = bytes.Length };
            foreach (var dep in AllDependencies(recipe, byName))
            {
                if (BuiltinContent.IsBuiltin(dep)) continue;
                if (!index.TryGetValue(dep, out var at)) throw new InvalidOperationException($"Game '{game.Name}' has bundle '{recipe.BundleName}' but not '{dep}', which it needs.");
                record.Depends.Add(at);
            }
            list.Records.Add(record);
        }
        list.Version = VersionOf(list);
        return list;
    }

    /// <summary>Every bundle a bundle needs, through its dependencies' dependencies, nearest first, each once.</summary>
    static List<string> AllDependencies(BundleRecipe recipe, Dictionary<string, BundleRecipe> byName)
    {
        var found = new List<string>();
        var queue = new Queue<string>(recipe.DependsOn);
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (name == recipe.BundleName || found.Contains(name)) continue;
            found.Add(name);
            if (byName.TryGetValue(name, out var dep))
                foreach (var next in dep.DependsOn) queue.Enqueue(next);
        }
        return found;
    }

    /// <summary>A positive number that follows the records: the start of a SHA-256 over their names and digests.</summary>
    static int VersionOf(AssetBundleRecords list)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var r in list.Records) sha.AppendData(Encoding.UTF8.GetBytes(r.Name + ":" + r.Md5 + "\n"));
        var version = (int)(BinaryPrimitives.ReadUInt32BigEndian(sha.GetHashAndReset()) & 0x7FFFFFFF) % 1_000_000_000;
        return version == 0 ? 1 : version;
    }

    static JsonObject BaseConfig(IReadOnlyList<HostedGame> games, IReadOnlyList<AssetBundleRecords> lists)
    {
        var rows = new JsonArray();
        for (var i = 0; i < games.Count; i++)
        {
            var g = games[i];
            rows.Add(new JsonObject
            {
                ["id"] = g.Id,
                ["name"] = g.Name,
                ["path"] = g.Path,
                ["codeVersion"] = g.CodeVersion,
                ["sceneType"] = g.SceneType,
                ["gameType"] = g.GameType.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["codeType"] = 0,
                ["dependence"] = "",
                ["playable"] = 1,
                ["priority"] = 0,
                ["orientationType"] = 0,
                ["isConfigGame"] = true,
            });
        }
        return new JsonObject { ["configVersion"] = "1", ["list"] = rows, ["controls"] = new JsonObject() };
    }

    static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}

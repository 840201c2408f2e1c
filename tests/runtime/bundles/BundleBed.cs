using System.Collections;
using System.Security.Cryptography;
using Glimvex.App;
using Glimvex.Bundles;
using Recordconfig;

namespace Glimvex.Runtime.Tests.Bundles;

/// <summary>
/// A world on a stepped clock with its own data folder, a loopback content network, and real bundles to publish:
/// each named by its short name and holding one text asset "{name}/note.txt".
/// </summary>
public sealed class BundleBed : IDisposable
{
    public const int GameId = 46;
    readonly TempFolder data = new();

    public BundleBed()
    {
        AssetBundleManager.DestroyInstance();
        HallManager.Instance.GetGameList().Clear();
        Game = new TSGameInfo { gameId = GameId, name = "Glimvex", path = "Glimvex", codeVersion = "1.0.0", sceneType = 46, gameType = [46] };
        HallManager.Instance.RegisterGame(Game);
        // The registry's creation takes the edition from the stored app type; these tests are of the domestic one.
        EnvironmentManager.Instance.SetBuildOverSea(false);
        EnvironmentManager.Instance.sceneType = Game.sceneType;
        EnvironmentManager.Instance.gameType = Game.GameType();
    }

    public TestWorld World { get; } = new();

    public FileHost Host { get; } = new();

    public TSGameInfo Game { get; }

    public string DataFolder => data.Path;

    public string LocalFile(string recordName) => Path.Combine(data.Path, "AssetBundles", recordName);

    public static AssetBundleManager Manager => AssetBundleManager.Instance;

    /// <summary>Bakes a bundle, publishes it under its record name and gives its record.</summary>
    public AssetBundleRecord Publish(string shortName, string note, int type = 0, int delayLoad = 0, params int[] depends)
        => Publish(shortName, builder => builder.Add(shortName + "/note.txt", new TextAsset("note", note)), type, delayLoad, depends);

    /// <summary>Bakes a bundle of the given assets, publishes it under its record name and gives its record.</summary>
    public AssetBundleRecord Publish(string shortName, Action<BundleBuilder> fill, int type = 0, int delayLoad = 0, params int[] depends)
    {
        var builder = new BundleBuilder(shortName);
        fill(builder);
        var bytes = builder.Build();
        var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
        var record = new AssetBundleRecord { Name = shortName + "_" + md5[..8], Md5 = md5, Size = bytes.Length, Type = type, DelayLoad = delayLoad };
        record.Depends.Add(depends);
        Serve(record, bytes);
        return record;
    }

    /// <summary>Puts these bytes on the host as the published bundle's file.</summary>
    public void Serve(AssetBundleRecord record, byte[] bytes) => Host.Files["bundles/" + record.Name] = bytes;

    /// <summary>Takes a published bundle's file off the host, as a server that lost it would, and gives its bytes.</summary>
    public byte[] Withdraw(AssetBundleRecord record)
    {
        Assert.True(Host.Files.TryRemove("bundles/" + record.Name, out var bytes), $"{record.Name} was not on the host");
        return bytes;
    }

    public AssetBundleRecords List(params AssetBundleRecord[] records)
    {
        var list = new AssetBundleRecords { GameId = GameId, Version = 5, Url = Host.Url + "bundles/" };
        list.Records.Add(records);
        return list;
    }

    /// <summary>Starts the launch of a new process: the loaded bundles and the registry of records are gone, the disc stays.</summary>
    public void Relaunch()
    {
        Manager.Cached.Clear();
        AssetBundleManager.DestroyInstance();
    }

    /// <summary>Runs a routine on the frame loop until it ends; transfers run on their own threads meanwhile.</summary>
    public void Run(IEnumerator routine, double secondsPerFrame = 0.05)
    {
        var running = CoroutineManager.Instance.StartRoutine(routine);
        World.StepUntil(() => !running.IsRunning, "the load never ended (or waited out a pause while game time stood still)", TimeSpan.FromSeconds(30), secondsPerFrame);
    }

    public static string? NoteOf(string recordName) => Manager.Cached.GetAssetBundle(recordName) is { } bundle
        ? bundle.LoadAsset<TextAsset>(AssetBundleNameHelper.ShortName(recordName) + "/note.txt")?.Text
        : null;

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        AssetBundleManager.DestroyInstance();
        HallManager.DestroyInstance();
        HallManager.Instance.GetGameList().Clear();
        Host.Dispose();
        World.Dispose();
        data.Dispose();
    }
}

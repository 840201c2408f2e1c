/*
 * Runs the whole delivery path against a real local server: small recipes are baked, their record
 * list is published, and a simulated game start fetches and loads them. InitializeAsync redirects
 * persistent data into a temporary folder, bakes and then starts the services. Each Launch builds
 * a fresh world, picks the downloaded or the locally saved records, loads the bundles and returns
 * the loader with the note texts. What one launch stores in the data folder is what the next one
 * finds, so the order of launches in the test matters.
 */
using System.Collections;
using System.Diagnostics;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Content.Bake;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Net;
using Glimvex.Services;
using Glimvex.Services.Bundles;
using Glimvex.Services.Http;
using Recordconfig;

namespace Glimvex.Content.Tests.Bake;

/// <summary>Baked content goes through the bundle server to the runtime: record list, download, check, store, load.</summary>
public sealed class ContentTravelTests : IAsyncLifetime
{
    readonly string root = Path.Combine(Path.GetTempPath(), $"travel-{Guid.NewGuid():N}");
    readonly LocalServices services = new();
    readonly HostedGame game = new(46, "Glimvex", "Glimvex", "1.0.0", 46, 46);
    /// <summary>
    /// Beta depends on alpha but has its own source file, so its text can change while alpha's
    /// bundle stays the same.
    /// </summary>
    readonly BundleRecipe[] recipes = [new Note("alpha", "a.txt"), new Note("beta", "b.txt", "alpha")];
    string previousData = "";

    sealed class Note(string name, string file, params string[] deps) : BundleRecipe
    {
        public override string BundleName => name;

        public override IReadOnlyList<string> DependsOn => deps;

        public override IReadOnlyList<string> Inputs => ["notes/" + file];

        public override void Build(BakeContext context, BundleBuilder bundle) =>
            context.Place(bundle, name + "/note.txt", new TextAsset("note", context.ReadBytes("notes/" + file)));
    }

    string Out => Path.Combine(root, "out");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(root, "src", "notes"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The data path is global to the process, so the old value is kept for DisposeAsync to put
        // back.
        previousData = Application.PersistentDataPath;
        Application.PersistentDataPath = Path.Combine(root, "data");
        Bake("first a", "first b");
        await services.StartAsync(new LocalServicesOptions { Http = HttpApiSettings.Generate(), Bundles = new BundleServerOptions(Out) });
    }

    public async Task DisposeAsync()
    {
        // The services stop before the folder they serve from is deleted.
        await services.DisposeAsync();
        Application.PersistentDataPath = previousData;
        Prefs.DeleteAll();
        Directory.Delete(root, recursive: true);
    }

    AssetBundleRecords Bake(string a, string b)
    {
        File.WriteAllText(Path.Combine(root, "src", "notes", "a.txt"), a);
        File.WriteAllText(Path.Combine(root, "src", "notes", "b.txt"), b);
        new Baker(Path.Combine(root, "src"), Out).Run(recipes);
        // One hosted game is passed, so its record list is the first and only element.
        return RecordListWriter.Write(Out, recipes, [game])[0];
    }

    /// <summary>One start of the game, in a world of its own: versions, records when needed, bundles, store.</summary>
    (AssetBundleLoader Loader, Dictionary<string, string?> Notes) Launch(AssetBundleRecords published)
    {
        var clock = new ManualClock();
        var world = new World(clock).Install();
        try
        {
            // The manager is dropped so that nothing it holds in memory from an earlier launch
            // reaches this one; what was stored must be read back from disk.
            AssetBundleManager.DestroyInstance();
            ApplicationUtils.SetDebugUrl(false);
            var address = services.Endpoints!.Bundles!.ToString().TrimEnd('/');
            HttpConfigs.Init(new RegionInfos { Infos = [new RegionInfo { Code = "L", CDNAddress = address }] });
            HttpConfigs.SetRegion("L");
            HallManager.Instance.GetGameList().Clear();
            var info = new TSGameInfo { gameId = game.Id, name = game.Name, path = game.Path, codeVersion = game.CodeVersion, sceneType = game.SceneType, gameType = [game.GameType] };
            HallManager.Instance.RegisterGame(info);
            EnvironmentManager.Instance.sceneType = info.sceneType;
            EnvironmentManager.Instance.gameType = info.GameType();

            var helper = new LoadingGameResHelper([info]);
            var entry = new Hashtable { ["res_version"] = game.CodeVersion + "." + published.Version, ["code_type"] = 0, ["is_force_update"] = false };
            // This hashtable stands for the version service's reply. Its key "46" is the game's id
            // as text and must agree with the id of the hosted game.
            helper.GetGameVersionCallback(new Hashtable { ["code"] = 200, ["result"] = new Hashtable { ["gid_version_map"] = new Hashtable { ["46"] = entry } } });
            var manager = AssetBundleManager.Instance;
            var records = new AssetBundleRecordsLoader(manager.GetAssetBundleVersionKey(game.Id));
            // When an update is needed, the records come from the server; otherwise the launch
            // relies on the list saved by an earlier one, which must then exist.
            if (helper.needUpdate)
            {
                Run(world, clock, helper.GetGamesResRecord([info]));
                Assert.Equal(LoadingState.GET_RES_RECORD_SUCCESS, helper.loadingState);
                records.LoadFromBytes(helper.gameResInfosDict[game.Id].resData!);
                manager.AddCurrentAssetBundleRecords(records.Config!);
            }
            else
            {
                foreach (var list in manager.LoadLocalRecords()!.Values) manager.AddCurrentAssetBundleRecords(list);
            }
            var loader = new AssetBundleLoader();
            Run(world, clock, loader.LoadAllAssetBundles());
            // The new records are saved only after the bundles have been loaded, so the saved list
            // is not written ahead of the content it describes.
            if (helper.needUpdate) Assert.True(manager.SaveAssetBundleRecords([records]));

            var notes = new Dictionary<string, string?>();
            // A note that cannot be loaded is kept as null, so the caller's comparison fails with
            // a clear value instead of an exception here.
            foreach (var name in new[] { "alpha", "beta" }) notes[name] = ResourceManager.loadResource<TextAsset>(name + "/note.txt")?.Text;
            return (loader, notes);
        }
        finally
        {
            // Global state is put back even when an assertion fails, and the world is shut down
            // last because the steps before it still use the engine.
            AssetBundle.UnloadAllAssetBundles(true);
            AssetBundleManager.DestroyInstance();
            HallManager.DestroyInstance();
            HallManager.Instance.GetGameList().Clear();
            HttpConfigs.Init(new RegionInfos());
            ApplicationUtils.SetDebugUrl(true);
            world.Shutdown();
        }
    }

    /// <summary>
    /// Drives a coroutine to its end by stepping the world by hand. Game time moves 0.05 seconds a
    /// step, while the short sleep gives the real network requests time to progress. The limit is
    /// measured in real time, so a stuck launch fails after 30 seconds instead of hanging.
    /// </summary>
    static void Run(World world, ManualClock clock, IEnumerator routine)
    {
        var running = CoroutineManager.Instance.StartRoutine(routine);
        var limit = Stopwatch.StartNew();
        while (running.IsRunning)
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(30), "the launch never ended");
            clock.Advance(0.05);
            world.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A stored file is named after its record, which starts with the bundle's short name and an
    /// underscore; Single fails if none or several match.
    /// </summary>
    string Stored(AssetBundleRecords list, string shortName) =>
        Path.Combine(root, "data", "AssetBundles", list.Records.Single(r => r.Name.StartsWith(shortName + "_", StringComparison.Ordinal)).Name);

    [Fact]
    public async Task Baked_content_downloads_once_changes_download_alone_and_a_damaged_copy_heals()
    {
        // Computes the list for the content InitializeAsync already baked, without baking again.
        var first = RecordListWriter.Build(Out, recipes, game);
        var (loader, notes) = Launch(first);
        Assert.True(loader.updateFlag);
        Assert.Empty(loader.FailedBundles);
        Assert.Equal("first b", notes["beta"]);

        var (again, _) = Launch(first);
        Assert.False(again.updateFlag);

        var alphaWritten = File.GetLastWriteTimeUtc(Stored(first, "alpha"));
        // The pause makes a rewritten alpha file show a later time than the one just noted, so the
        // equality below means it was left alone.
        await Task.Delay(20);
        var second = Bake("first a", "second b");
        var (changed, changedNotes) = Launch(second);
        Assert.Equal("second b", changedNotes["beta"]);
        // Alpha's bytes did not change, so its record name, and with it the stored path, is the
        // same in both lists.
        Assert.Equal(Stored(first, "alpha"), Stored(second, "alpha"));
        Assert.Equal(alphaWritten, File.GetLastWriteTimeUtc(Stored(second, "alpha")));
        Assert.True(File.Exists(Stored(second, "beta")));

        File.WriteAllText(Stored(second, "beta"), "scribbled over");
        // The published list is the same as in the launch before, so the update flag can only come
        // from the damaged copy being fetched again.
        var (healed, healedNotes) = Launch(second);
        Assert.True(healed.updateFlag);
        Assert.Equal("second b", healedNotes["beta"]);
        Assert.Empty(changed.FailedBundles);
    }
}

/*
 * Opens the vending machine page on the baked asset bundles and checks its sold-out signs, and
 * that preparing it ahead leaves nothing to load on opening. A test creates a MiniGameDriver, then
 * a BakedBundles, which finds the content folder, loads three bundles and registers them with
 * Engine.Resources. The preloading tests take LoadedObjects as a snapshot, open the page through
 * the driver and compare the counts. The bundles are declared after the driver, so they are
 * disposed before it. Baked content must exist on disk, or ContentFolder throws.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// The vending machine as the bake ships it: the slots copied from its hidden sample show their sold-out sign, and a
/// machine loaded ahead has nothing left to load when it opens.
/// </summary>
public sealed class BakedVendingTests
{
    [Fact]
    public void The_sold_out_slots_of_the_baked_machine_say_so()
    {
        using var d = new MiniGameDriver();
        // This one-row table supplies the English text expected on the signs. It is registered
        // before the language is chosen and the page opened, so it is in place when either looks
        // for it.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n13766,售罄,Sold out,نفد\n"));
        LanguageManager.Instance.SetLanguageName("en");
        using var bundles = new BakedBundles();
        d.Open(TaskMiniGameType.VendingMachine);
        var soldOut = 0;
        foreach (var slot in d.PageAs<VendingMachinePanel>().Slots)
        {
            // A slot with nothing left to sell reports -1, so stocked slots are passed over and
            // their signs are not judged.
            if (slot.GetGoodsId() != -1) continue;
            soldOut++;
            var sign = slot.SceneObject.Transform.Find("sellOutImg")!.Find("label")!.SceneObject.GetComponent<MyText>()!;
            Assert.Equal("Sold out", sign.Content);
        }
        // Without this count the test would pass with nothing checked if no slot reported -1,
        // because the loop would skip them all.
        Assert.Equal(2, soldOut);
    }

    [Fact]
    public void A_preloaded_machine_loads_nothing_more_when_it_first_opens()
    {
        using var d = new MiniGameDriver();
        using var bundles = new BakedBundles();
        // This panel is not handed to the driver, so the opening below gains from it through what
        // the bundles now hold loaded.
        new VendingMachinePanel().Preload();
        var preloaded = bundles.LoadedObjects();

        d.Open(TaskMiniGameType.VendingMachine);

        Assert.True(d.PageAs<VendingMachinePanel>().IsShowing);
        // The count comparison alone would also hold if preloading had done nothing and both
        // counts were equal for that reason. Finding a sprite proves that pictures were really
        // loaded ahead.
        Assert.Contains(preloaded, o => o is Sprite);
        Assert.Equal(preloaded.Count, bundles.LoadedObjects().Count);
    }

    [Fact]
    public void The_dealt_machine_is_built_hidden_with_the_map_and_its_opening_loads_builds_and_clones_nothing_more()
    {
        using var d = new MiniGameDriver();
        using var bundles = new BakedBundles();
        // The task is dealt before the scene-loaded event, and the empty list shows that dealing
        // alone loads nothing. Whatever is loaded after the event is therefore the event's doing.
        DealOwnSeat(StepOf(TaskMiniGameType.VendingMachine));
        Assert.Empty(bundles.LoadedObjects());

        // The counter is static and may already be above zero, so the test keeps a baseline and
        // expects exactly one page more, both after the event and after the opening.
        var built = TTUIPage.PagesBuilt;
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        var preloaded = bundles.LoadedObjects();
        var page = TTUIPage.GetPage<VendingMachinePanel>();
        Assert.NotNull(page);
        Assert.Equal(built + 1, TTUIPage.PagesBuilt);
        Assert.False(page.IsShowing);
        Assert.False(page.gameObject!.ActiveSelf);

        // Taken after the hidden build and before the opening, so a cell cloned by the opening
        // would show as a difference.
        var rows = TTUIPage.CellsMade;
        d.Open(TaskMiniGameType.VendingMachine);

        Assert.Same(page, d.PageAs<VendingMachinePanel>());
        Assert.True(page.IsShowing);
        Assert.Equal(built + 1, TTUIPage.PagesBuilt);
        Assert.Equal(rows, TTUIPage.CellsMade);
        Assert.Equal(6, page.Slots.Count);
        Assert.All(page.Slots, slot => Assert.True(slot.SceneObject.ActiveSelf));
        Assert.Contains(preloaded, o => o is Sprite);
        Assert.Equal(preloaded.Count, bundles.LoadedObjects().Count);
    }

    const int DealtSeat = 3;

    /// <summary>
    /// Gives the local player a single task with the one given step. The room is emptied first so
    /// that players left in it do not count, then the player joins, and the same seat number is
    /// made the local one so that the dealt task is the player's own.
    /// </summary>
    static void DealOwnSeat(int subTaskId)
    {
        RoomMgr.Instance.ResetRoomData();
        var task = new TaskInfo { taskId = MiniGameDriver.TaskId, subTasks = [new SubTaskInfo { taskId = MiniGameDriver.TaskId, subTaskId = subTaskId }] };
        RoomMgr.Instance.PlayerJoinRoom(new PlayerInfoData { userId = 1, playerNum = DealtSeat, taskInfos = [task] });
        GameStateManager.Instance.SetPlayerNum(DealtSeat);
    }

    /// <summary>A step the ship's tables play with the kind.</summary>
    static int StepOf(TaskMiniGameType kind)
    {
        // The first matching row wins, and a kind that no row plays throws instead of returning an
        // id that would make the test fail later and less clearly.
        foreach (var row in MiniGameDriver.Tables().subTaskConfigs)
            if (row.minigameId == (int)kind) return row.id;
        throw new InvalidOperationException($"No step of the tables plays {kind}.");
    }

    /// <summary>The baked kit and task bundles, loaded as the game ships them, until disposed.</summary>
    sealed class BakedBundles : IDisposable
    {
        readonly List<AssetBundle> bundles = [];

        public BakedBundles()
        {
            var content = ContentFolder();
            foreach (var name in new[] { "kit", "tasks", "tasks_pictures" })
            {
                var bundle = AssetBundle.LoadFromFile(Path.Combine(content, name + ".bundle"))!;
                bundles.Add(bundle);
                Engine.Resources.AddBuiltinBundle(bundle);
            }
        }

        /// <summary>
        /// Builds a new list on each call, so an earlier result stays a snapshot whose count can be
        /// compared with a later one.
        /// </summary>
        public List<EngineObject> LoadedObjects()
        {
            var loaded = new List<EngineObject>();
            foreach (var bundle in bundles) bundle.CollectLoadedObjects(loaded);
            return loaded;
        }

        // Loaded bundles outlive the test's world: another test bakes and loads some of the same names.
        public void Dispose()
        {
            foreach (var bundle in bundles) bundle.Unload(true);
        }
    }

    /// <summary>
    /// Picks the first candidate that holds tasks.bundle: the environment variable's folder, then,
    /// from the test binaries upwards, out/test-content before out/content at each level. Run from
    /// /repo/tests/bin, it tries the folders below that directory, then those below /repo/tests,
    /// then /repo/out/test-content. The climb ends when GetDirectoryName returns null at the root.
    /// </summary>
    static string ContentFolder()
    {
        var candidates = new List<string?> { Environment.GetEnvironmentVariable("GLIMVEX_CONTENT") };
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            candidates.Add(Path.Combine(dir, "out", "test-content"));
            candidates.Add(Path.Combine(dir, "out", "content"));
        }
        // The variable's entry is null when unset, hence the null check. The one file stands for
        // the whole folder: the other bundles are then read from the same place.
        foreach (var folder in candidates)
            if (folder != null && File.Exists(Path.Combine(folder, "tasks.bundle"))) return folder;
        throw new DirectoryNotFoundException("No baked content: bake with dotnet run --project src/content -- --out out/test-content, or set GLIMVEX_CONTENT.");
    }
}

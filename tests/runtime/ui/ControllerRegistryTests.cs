/*
 * Tests the life of the UICtrl registry: building its controllers, resetting some of them after a
 * match and closing them all on leaving the game. The constructor registers a Feature for each
 * known name, which notes its calls in a shared log and counts a bus event. The count shows which
 * controllers still listen. The registry and the bus are static, so the setup clears what other
 * tests left and Dispose removes the factories again.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class ControllerRegistryTests : IDisposable
{
    readonly List<string> log = [];

    /// <summary>A feature controller that listens on the bus like the real ones and notes its calls.</summary>
    sealed class Feature : IUICtrl
    {
        readonly string name;
        readonly List<string> log;

        public Feature(string name, List<string> log)
        {
            this.name = name;
            this.log = log;
            // Added on construction and removed only in OnCloseGame, so a controller that is
            // dropped without being closed would go on counting.
            EventManager.AddListener("TEST_FEATURE_EVENT", OnEvent);
        }

        public int heard;

        void OnEvent() => heard++;

        public void Reset() => log.Add("reset " + name);

        public void OnCloseGame()
        {
            log.Add("close " + name);
            EventManager.RemoveListener("TEST_FEATURE_EVENT", OnEvent);
        }
    }

    public ControllerRegistryTests()
    {
        // The controllers listen on the bus with typed arguments; listeners that other tests left under the same
        // names with other argument types would refuse them.
        EventManager.ResetForTests();
        // A registry that an earlier test (a match's start, say) left built holds that test's controllers.
        UICtrl.LeaveGame();
        // LeaveGame comes first, so the old controllers are closed while the registry still holds
        // them.
        UICtrl.DestroyInstance();
        // Registering builds nothing yet; the factories run when the registry itself is built.
        foreach (var name in UICtrl.ControllerNames) UICtrl.Register(name, () => new Feature(name, log));
    }

    public void Dispose()
    {
        // Otherwise later tests would get Feature objects in place of the real controllers.
        foreach (var name in UICtrl.ControllerNames) UICtrl.Unregister(name);
        UICtrl.DestroyInstance();
    }

    [Fact]
    public void Leaving_a_match_scene_resets_the_nine_match_controllers_and_keeps_every_listener()
    {
        var registry = UICtrl.Instance;

        registry.OnGameUnloaded();
        EventManager.Invoke("TEST_FEATURE_EVENT");

        // The whole log is compared in order, so a missing reset, an extra one or any close would
        // fail here.
        Assert.Equal(UICtrl.MatchScopedNames.Select(n => "reset " + n), log);
        // One event heard by each controller, including those just reset, shows that a reset does
        // not drop the listener.
        Assert.All(UICtrl.ControllerNames, n => Assert.Equal(1, ((Feature)registry.Get(n)!).heard));
    }

    [Fact]
    public void Leaving_the_game_closes_every_controller_so_a_second_stay_hears_each_event_once()
    {
        var first = UICtrl.Instance;
        UICtrl.LeaveGame();
        Assert.Contains("close SystemPanelCtrl", log);
        // Without this, Instance would hand back the closed registry instead of building a second
        // one.
        UICtrl.DestroyInstance();

        var second = UICtrl.Instance;
        EventManager.Invoke("TEST_FEATURE_EVENT");

        Assert.NotSame(first, second);
        var dialog = (Feature)second.Get("SystemPanelCtrl")!;
        Assert.Equal(1, dialog.heard);
        // The old controller took its listener off when it closed, so the event reached only its
        // successor.
        Assert.Equal(0, ((Feature)first.Get("SystemPanelCtrl")!).heard);
        UICtrl.LeaveGame();
    }

    [Fact]
    public void Leaving_the_game_when_the_registry_was_never_built_builds_nothing()
    {
        // The constructor has already destroyed any registry, so a lookup through Instance here
        // would build one and its controllers.
        UICtrl.LeaveGame();

        Assert.False(UICtrl.IsInit());
        Assert.Empty(log);
    }

    [Fact]
    public void Without_registered_factories_the_toast_and_dialog_controllers_are_built_and_closed()
    {
        // Takes out the test's own factories, leaving the registry to its built-in choices.
        foreach (var name in UICtrl.ControllerNames) UICtrl.Unregister(name);
        UICtrl.DestroyInstance();

        var registry = UICtrl.Instance;

        // The typed field and the lookup by name must give one and the same object.
        Assert.Same(registry.Get("ToastCtrl"), Assert.IsType<Glimvex.UI.Widgets.Toast.ToastCtrl>(registry.toastCtrl));
        Assert.Same(registry.Get("SystemPanelCtrl"), Assert.IsType<Glimvex.UI.Widgets.Alert.SystemPanelCtrl>(registry.systemPanelCtrl));
        // With no factory for this name, the lookup answers null instead of throwing.
        Assert.Null(registry.Get("RoomCtrl"));
        UICtrl.LeaveGame();
    }

    [Fact]
    public void Only_the_known_controllers_can_register()
    {
        // An unknown name is refused when it is registered, so a misspelt one shows up at once.
        Assert.Throws<ArgumentException>(() => UICtrl.Register("NoSuchCtrl", () => new Feature("x", log)));
    }
}

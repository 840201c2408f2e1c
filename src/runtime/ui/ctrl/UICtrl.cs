using Glimvex.UI.Widgets.Alert;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.UI;

/// <summary>
/// The root of the screen features' controllers: builds them all when the game's UI starts, resets the
/// match-scoped ones when a match scene is left, and closes every one of them when the player leaves the game.
/// </summary>
public sealed class UICtrl : SingletonForGlimvex<UICtrl>
{
    public const string ShowGameStartPanelEvent = "ON_SHOW_GAME_START_PANEL";

    /// <summary>The controllers in the order they are built.</summary>
    public static readonly string[] ControllerNames =
    [
        "ToastCtrl", "RoomCtrl", "HomeCtrl", "MiniGameCtrl", "MiniMapCtrl", "DiscussCtrl", "TasksCtrl", "ArrowTipCtrl",
        "GuideCtrl", "ChatCtrl", "HeadHUDCtrl", "MeetingBtnCtrl", "MonitoringCtrl", "GameOverReasonCtrl", "SystemPanelCtrl",
        "BannerCtrl",
    ];

    /// <summary>The controllers whose state belongs to one match, in the order they are reset.</summary>
    public static readonly string[] MatchScopedNames =
    [
        "MiniGameCtrl", "MiniMapCtrl", "HeadHUDCtrl", "DiscussCtrl", "ArrowTipCtrl", "GuideCtrl", "ChatCtrl", "MonitoringCtrl",
        "BannerCtrl",
    ];

    /// <summary>The order in which controllers close when the player leaves the game.</summary>
    public static readonly string[] CloseOrder =
    [
        "ToastCtrl", "RoomCtrl", "HomeCtrl", "MiniGameCtrl", "MiniMapCtrl", "HeadHUDCtrl", "DiscussCtrl", "TasksCtrl",
        "ArrowTipCtrl", "GuideCtrl", "ChatCtrl", "MeetingBtnCtrl", "MonitoringCtrl", "GameOverReasonCtrl", "SystemPanelCtrl",
        "BannerCtrl",
    ];

    // The controllers whose features ship with the page framework; a registered factory takes their place.
    static readonly Dictionary<string, Func<IUICtrl>> builtIn = new(StringComparer.Ordinal)
    {
        ["ToastCtrl"] = static () => new ToastCtrl(),
        ["SystemPanelCtrl"] = static () => new SystemPanelCtrl(),
    };

    // Each other feature puts its controller here through Register, made with its manager:
    // RoomCtrl comes from the match core; HomeCtrl, GuideCtrl, GameOverReasonCtrl from the front-end screens;
    // MiniGameCtrl, TasksCtrl from the tasks; MiniMapCtrl, MonitoringCtrl from vision and map;
    // DiscussCtrl, ChatCtrl, MeetingBtnCtrl from the meetings; ArrowTipCtrl, HeadHUDCtrl, BannerCtrl from the HUD.
    static readonly Dictionary<string, Func<IUICtrl>> factories = new(StringComparer.Ordinal);

    readonly Dictionary<string, IUICtrl> controllers = new(StringComparer.Ordinal);

    UICtrl()
    {
    }

    /// <summary>Makes a feature's controller part of the registry from the next build on, in place of a built-in one.</summary>
    public static void Register(string controllerName, Func<IUICtrl> factory)
    {
        if (Array.IndexOf(ControllerNames, controllerName) < 0)
            throw new ArgumentException($"'{controllerName}' is not one of the screen features' controllers", nameof(controllerName));
        factories[controllerName] = factory;
    }

    /// <summary>Drops a registered factory; a built-in controller of that name is built again.</summary>
    public static void Unregister(string controllerName) => factories.Remove(controllerName);

    public ToastCtrl? toastCtrl => Get("ToastCtrl") as ToastCtrl;

    public SystemPanelCtrl? systemPanelCtrl => Get("SystemPanelCtrl") as SystemPanelCtrl;

    /// <summary>The controller built under a name, or null when its feature is not part of this build.</summary>
    public IUICtrl? Get(string controllerName) => controllers.TryGetValue(controllerName, out var c) ? c : null;

    protected override void InitSingleton()
    {
        foreach (var controllerName in ControllerNames)
            if (factories.TryGetValue(controllerName, out var make) || builtIn.TryGetValue(controllerName, out make))
                controllers[controllerName] = make();
        Audio.AudioLogicManager.Init();
    }

    public void OnLaunchLoaded()
    {
    }

    public void OnHomeLoaded() => EventManager.Invoke(ShowGameStartPanelEvent);

    public void OnGameUnloaded()
    {
        foreach (var controllerName in MatchScopedNames)
            if (controllers.TryGetValue(controllerName, out var c)) c.Reset();
    }

    /// <summary>
    /// Closes every controller, the system dialog's too: left subscribed, each stay in the game would add
    /// one more listener to the dialog events.
    /// </summary>
    public void OnCloseGame()
    {
        foreach (var controllerName in CloseOrder)
            if (controllers.TryGetValue(controllerName, out var c)) c.OnCloseGame();
    }

    /// <summary>Leaving the game: runs the two steps on the registry when it exists; builds nothing.</summary>
    public static void LeaveGame()
    {
        if (!IsInit()) return;
        Instance.OnGameUnloaded();
        Instance.OnCloseGame();
    }
}

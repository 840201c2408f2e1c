using Glimvex.UI.Widgets.Alert;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class WidgetControllersTests : IDisposable
{
    readonly WidgetPageFixture ui = new();

    public WidgetControllersTests()
    {
        ui.FixedTemplate(UIPath.SystemAlertPanel, root => WidgetPageFixture.Label(SystemAlertPanel.ContentName, root));
        // Other tests of the registry replace its factories, and a match's start adds the room's; a registry left
        // built holds their controllers. The test starts from the widgets' own two alone.
        UICtrl.LeaveGame();
        UICtrl.DestroyInstance();
        foreach (var name in UICtrl.ControllerNames) UICtrl.Unregister(name);
        UICtrl.Register("ToastCtrl", static () => new ToastCtrl());
        UICtrl.Register("SystemPanelCtrl", static () => new SystemPanelCtrl());
    }

    public void Dispose()
    {
        UICtrl.LeaveGame();
        ui.Dispose();
    }

    [Fact]
    public void Each_stay_in_the_game_hears_an_alert_once()
    {
        for (var stay = 0; stay < 3; stay++)
        {
            _ = UICtrl.Instance;
            UICtrl.LeaveGame();
            SingletonManagerForGlimvex.DestroyAllInstance();
        }
        _ = UICtrl.Instance;
        Assert.NotNull(UICtrl.Instance.Get("ToastCtrl"));
        EventManager.Invoke(GameEvent.ShowSystemAlertPanel, "lost");
        Assert.Equal(1, ui.Match.InitReady);
        Assert.Equal("lost", TTUIPage.GetPage<SystemAlertPanel>()!.Find<MyText>(SystemAlertPanel.ContentName)!.Content);
    }
}

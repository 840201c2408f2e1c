namespace Glimvex.Runtime.Tests.Ui;

/// <summary>The host's back key closes the page at the top, not also the page that closing it uncovers.</summary>
public sealed class BackKeyTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A page that closes on the back key, as the lobby under its voyage log does.</summary>
    abstract class BackPage : TTUIPage
    {
        public int backs;

        protected BackPage(UIType type)
            : base(type, UIMode.DoNothing, UICollider.None)
        {
            needShowAnim = false;
            needHideAnim = false;
        }

        public void Listen(bool on) => EventManager.Listen(on, GameEvent.OnBackPressed, OnBack);

        void OnBack()
        {
            if (!isActive() || !BackIsMine) return;
            backs++;
            Hide();
        }
    }

    sealed class Lobby : BackPage
    {
        public static string Path = "";

        public Lobby()
            : base(UIType.Normal) => uiPath = Path;
    }

    sealed class Log : BackPage
    {
        public static string Path = "";

        public Log()
            : base(UIType.PopUp) => uiPath = Path;
    }

    static void PressBack() => new NativeCallGame.OnBackPressed().OnNativeCallGame(0, "");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_press_closes_only_the_page_at_the_top(bool lobbyListensFirst)
    {
        Lobby.Path = ui.PathOf("Lobby");
        ui.Template(Lobby.Path, _ => { });
        Log.Path = ui.PathOf("Log");
        ui.Template(Log.Path, _ => { });
        TTUIPage.ShowPage<Lobby>();
        TTUIPage.ShowPage<Log>();
        ui.World.Step();
        var lobby = TTUIPage.GetPage<Lobby>()!;
        var log = TTUIPage.GetPage<Log>()!;
        // Whichever hears the key first, the log over the lobby takes it alone.
        BackPage[] order = lobbyListensFirst ? [lobby, log] : [log, lobby];
        foreach (var page in order) page.Listen(true);
        try
        {
            PressBack();
            ui.World.Step();
            Assert.Equal((0, 1, true), (lobby.backs, log.backs, lobby.isActive()));

            PressBack();
            ui.World.Step();
            Assert.Equal((1, 1, false), (lobby.backs, log.backs, lobby.isActive()));
        }
        finally
        {
            foreach (var page in order) page.Listen(false);
        }
    }
}

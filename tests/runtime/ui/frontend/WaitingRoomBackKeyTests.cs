using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using GameState = Gameserver.GameState;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>Esc in the waiting room, where the help says that Esc goes back.</summary>
public sealed class WaitingRoomBackKeyTests : IDisposable
{
    const string Texts = "id,chinese,english,arabic\n328,x,You cannot leave while the match is starting.,x\n";

    readonly WidgetPageFixture ui = new();
    readonly List<string> toasts = [];

    public WaitingRoomBackKeyTests()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        ui.FixedTemplate(UIPath.WaitingRoomPanel, root => WidgetPageFixture.LabelledButton(WaitingRoomNodes.BtnExitGame, root, new Vector2(800, 400)));
        ui.FixedTemplate(UIPath.SettingsPanel, root =>
        {
            foreach (var name in new[] { SettingsPanel.ExitName, SettingsPanel.CloseName })
                WidgetPageFixture.LabelledButton(name, root, Vector2.Zero);
            WidgetPageFixture.Label(SettingsPanel.ExitTextName, root.Transform.Find(SettingsPanel.ExitName)!.SceneObject);
        });
        EventManager.AddListener<string>(GameEvent.ShowToast, Toasted);
    }

    void Toasted(string text) => toasts.Add(text);

    public void Dispose()
    {
        EventManager.RemoveListener<string>(GameEvent.ShowToast, Toasted);
        NetWorkDataManager.Instance.currentGameState = GameState.StateInit;
        ui.Dispose();
    }

    static bool Shown<T>() where T : TTUIPage => TTUIPage.GetPage<T>() is { } page && page.isActive();

    // A player pressed Esc in the waiting room and nothing happened, nor was anything said.
    [Fact]
    public void Esc_in_the_waiting_room_opens_the_settings_and_their_way_out_and_in_the_start_count_says_why_not()
    {
        TTUIPage.ShowPage<WaitingRoomPanel>();
        ui.World.Step();
        EventManager.Invoke(GameEvent.OnBackPressed);
        // The same press does not reach the page it opens: it opens a frame later.
        Assert.False(Shown<SettingsPanel>());
        ui.World.Step();
        ui.World.Step();
        Assert.True(Shown<SettingsPanel>());
        Assert.Empty(toasts);
        TTUIPage.GetPage<SettingsPanel>()!.Hide();

        // Through the start's count the gear is away, and Esc says why it does nothing.
        EventManager.Invoke(GameEvent.OnStateEnterGameCountDown);
        EventManager.Invoke(GameEvent.OnBackPressed);
        ui.World.Step();
        ui.World.Step();
        Assert.False(Shown<SettingsPanel>());
        Assert.Equal(["You cannot leave while the match is starting."], toasts);
    }

    // One Esc on the match's details went home and, in the room it went to, opened the settings too.
    [Fact]
    public void The_Esc_that_leaves_the_matchs_details_does_not_go_on_to_open_the_settings()
    {
        ui.FixedTemplate(UIPath.GameoverInfoPanel, _ => { });
        TTUIPage.ShowPage<WaitingRoomPanel>();
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Step();
        EventManager.Invoke(GameEvent.OnBackPressed);
        TTUIPage.GetPage<GameoverInfoPanel>()!.Hide();
        ui.World.Step();
        ui.World.Step();
        Assert.False(Shown<SettingsPanel>());
    }

    // The same Esc in the order the game has it: the details' Home key takes it and goes home in the press's frame;
    // the host's back key, which it also is, comes round at the start of the next, when the room stands uncovered.
    [Fact]
    public void The_Esc_the_details_home_key_took_does_not_open_the_settings_when_the_back_key_comes_round()
    {
        ui.FixedTemplate(UIPath.GameoverInfoPanel, root =>
            WidgetPageFixture.LabelledButton("goHomeBtn", root, new Vector2(800, 200)).SceneObject.AddComponent<KeyShortcut>().key = KeyCode.Escape);
        TTUIPage.ShowPage<WaitingRoomPanel>();
        TTUIPage.ShowPage<GameoverInfoPanel>();
        // The way home shows a second after the page.
        ui.World.Frames(120);
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        Assert.False(Shown<GameoverInfoPanel>());
        EventManager.Invoke(GameEvent.OnBackPressed);
        ui.World.Step();
        ui.World.Step();
        Assert.False(Shown<SettingsPanel>());

        // A later Esc of its own is the room's again.
        ui.World.Frames(60);
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        EventManager.Invoke(GameEvent.OnBackPressed);
        ui.World.Step();
        ui.World.Step();
        Assert.True(Shown<SettingsPanel>());
    }

    // On a loaded machine the host's back key came round frames after the press that went home from the details, and
    // the room shown in between opened its settings on it. The back key names its press: it acts once, at the page
    // the press was made at, however many frames it takes. Cases: the room stood under the details all along (the
    // Home key took the press), and the room was shown after the press (the waiting room's scene loading).
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 30)]
    [InlineData(true, 1)]
    [InlineData(true, 30)]
    public void The_host_back_key_of_the_Esc_that_went_home_does_nothing_in_the_room_however_late_it_comes(bool roomShownAfter, int framesLate)
    {
        Glimvex.Bridge.NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.OnBackPressed());
        ui.FixedTemplate(UIPath.GameoverInfoPanel, root =>
            WidgetPageFixture.LabelledButton("goHomeBtn", root, new Vector2(800, 200)).SceneObject.AddComponent<KeyShortcut>().key = KeyCode.Escape);
        if (!roomShownAfter) TTUIPage.ShowPage<WaitingRoomPanel>();
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Frames(120);
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        Assert.False(Shown<GameoverInfoPanel>());
        var press = Input.GetKeyPresses(KeyCode.Escape);
        if (roomShownAfter) TTUIPage.ShowPage<WaitingRoomPanel>();
        ui.World.Frames(framesLate);
        Glimvex.Bridge.NativeBridge.TestNativeCallGameReq("onBackPressed", new NativeCallGame.OnBackPressed.BackPressedReq { press = press });
        ui.World.Frames(3);
        Assert.False(Shown<SettingsPanel>());

        // The next Esc is a press of its own, made at the room: its back key opens the settings, late or not.
        ui.World.Frames(60);
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        ui.World.Frames(framesLate);
        Glimvex.Bridge.NativeBridge.TestNativeCallGameReq("onBackPressed", new NativeCallGame.OnBackPressed.BackPressedReq { press = Input.GetKeyPresses(KeyCode.Escape) });
        ui.World.Frames(3);
        Assert.True(Shown<SettingsPanel>());
    }
    // A host that reads no keys of the game's sends its back key with no press: it is no Esc made before the room was
    // shown, so the room answers it, however many Esc presses went before.
    [Fact]
    public void A_back_key_that_names_no_press_acts_at_a_room_shown_after_an_earlier_esc()
    {
        Glimvex.Bridge.NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.OnBackPressed());
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        ui.World.Frames(30);
        TTUIPage.ShowPage<WaitingRoomPanel>();
        ui.World.Step();
        Glimvex.Bridge.NativeBridge.TestNativeCallGameReq("onBackPressed", (string?)null);
        ui.World.Frames(3);
        Assert.True(Shown<SettingsPanel>());
    }
}

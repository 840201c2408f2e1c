using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>A match with the page root on screen: seats joined by hand, the own seat among them, and the HUD's pages built from small templates.</summary>
public class HudFixture : MatchFixture, IDisposable
{
    public HudFixture()
    {
        Ui = new UiTestFixture(World);
    }

    public UiTestFixture Ui { get; }

    /// <summary>Seats a player; the seat of <see cref="MatchFixture.OwnUid"/> becomes the local player's.</summary>
    public PlayerInfoData Seat(int seat, Role role, int uid = 0, bool dead = false)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(seat);
        record.SetUserId(uid == 0 ? 100 + seat : uid);
        record.SetNickName("Sailor " + seat);
        record.role = role;
        if (dead) record.SetIsDie(true);
        Room.PlayerJoinRoom(record);
        if (record.userId == OwnUid)
        {
            Store.SetPlayerNum(seat);
            MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(record);
        }
        return record;
    }

    /// <summary>A character for the seat, standing at <paramref name="at"/> and known to the match's store.</summary>
    public static BaseCharaterController Character(PlayerInfoData seat, Vector3 at)
    {
        var o = new SceneObject("character" + seat.playerNum);
        o.Transform.Position = at;
        var c = o.AddComponent<BaseCharaterController>();
        c.SetPlayerInfoData(seat);
        Store.AddCharacterController(seat.playerNum, c);
        return c;
    }

    /// <summary>The control page's template: every button, countdown and picture by the names the page looks for.</summary>
    public JoyStickPanel ShowJoyStick(JoyStickType type)
    {
        var path = Ui.PathOf("JoyStickPanel");
        Ui.Template(path, root =>
        {
            foreach (var name in ButtonNames) UiTestFixture.Button(name, root);
            // The template hides what no layout shows by itself.
            foreach (var name in (string[])["btnReset", "btnGift", "btnHitOversea", "btnAvengerKill", "btnTransmitBomb"]) root.Transform.Find(name)!.SceneObject.SetActive(false);
            foreach (var name in CountdownNames) Text(name, root);
            foreach (var name in (string[])["txtRoomName", "txtRoomId", "txtRoomID", "txtPlayerId", "txtPlayerNum", "txtAudioRoomId", "tag", "version"]) Text(name, root);
            foreach (var name in (string[])["operateCrewImg", "operateImpImg", "monitoringImg", "ventImg", "goodCampImg", "wolfCampImg", "thirdCampImg", "blackBg", "starDeadTip"])
                UiTestFixture.Node(name, root, new Vector2(10, 10)).AddComponent<Image>();
            var talk = UiTestFixture.Node("btnImposterTeamAudio", root, new Vector2(100, 100));
            talk.AddComponent<Image>();
            talk.AddComponent<Button>();
            talk.AddComponent<ImposterTeamAudioBtn>();
            Text("label", talk);
            var stick = UiTestFixture.Node(JoyStickPanel.JoyStickName, root, new Vector2(400, 400));
            UiTestFixture.Node("joy_Bg", stick, new Vector2(300, 300));
            UiTestFixture.Node("joy_Touch", stick, new Vector2(100, 100)).AddComponent<Image>();
            UiTestFixture.Node("joy_Touch_Imp", stick, new Vector2(100, 100)).AddComponent<Image>();
            stick.AddComponent<UIPageGamePlayJoystick>();
        });
        var page = TTUIPage.GetPage<JoyStickPanel>() ?? new JoyStickPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(JoyStickPanel), page, type);
        return page;
    }

    public static MyText Text(string name, SceneObject parent)
    {
        var o = UiTestFixture.Node(name, parent, new Vector2(100, 40));
        return o.AddComponent<MyText>();
    }

    public static readonly string[] ButtonNames =
    [
        "btnOperate", "btnReport", "btnKill", "btnKill_c", "btnRuvazOrozKill", "btnShoot", "btnShoot_c", "btnMaintain", "btnAutopsy",
        "btnExcavate", "btnHypnosis", "btnInfect", "btnPsychic", "btnInvestigate", "btnCheckRole", "btnGiveBomb", "btnAvengerKill",
        "btnTransmitBomb", "btnSabotage", "btnThemalImaging", "btnKiss", "btnHit", "btnHitOversea", "btnGift", "btnReset",
    ];

    public static readonly string[] CountdownNames =
    [
        "killCountDown", "killCountDown_c", "shootCountDown", "shootCountDown_c", "maintainCountDown", "autopsyCountDown",
        "excavateCountDown", "hypnosisCountDown", "infectCountDown", "investigateCountDown", "PsychicCountDown", "checkRoleCountDown",
        "giveBombCountDown", "avengerKillCountDown", "ruvazOrozkillCountDown", "transmitCountDown",
    ];

    public new void Dispose()
    {
        Ui.Dispose();
        base.Dispose();
    }
}

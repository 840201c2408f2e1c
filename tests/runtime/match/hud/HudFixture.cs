using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>A match with the page root on screen: seats joined by hand, the own seat among them, and the HUD's pages laid out as the bake lays them out.</summary>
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

    /// <summary>The control page as the bake lays it out, shown with <paramref name="type"/>.</summary>
    public JoyStickPanel ShowJoyStick(JoyStickType type)
    {
        var path = Ui.PathOf(nameof(JoyStickPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.JoyStickPanel, path);
        var page = TTUIPage.GetPage<JoyStickPanel>() ?? new JoyStickPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(JoyStickPanel), page, type);
        return page;
    }

    public static MyText Text(string name, SceneObject parent)
    {
        var o = UiTestFixture.Node(name, parent, new Vector2(100, 40));
        return o.AddComponent<MyText>();
    }

    public new void Dispose()
    {
        Ui.Dispose();
        base.Dispose();
    }
}

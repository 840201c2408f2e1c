/*
 * Opens the settings, raises a toast by clicking the player's own tile, puts the leave question on
 * top and checks that the toast's plate overlaps none of three buttons. The constructor serves the
 * three layouts from recipes and registers the toast's text before any page is shown. Box turns a
 * transform into a world-space rectangle, and Meet compares two of these.
 */
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The settings and the leave question on the layouts the bake builds, with the toasts their presses raise.</summary>
public sealed class SettingsLayoutTests : IDisposable
{
    const int OwnUid = 5300;

    readonly WidgetPageFixture ui = new();
    readonly ToastCtrl toasts;

    public SettingsLayoutTests()
    {
        RecipePages.Serve<FrontendRecipe>(UIPath.SettingsPanel);
        RecipePages.Serve<WidgetsRecipe>(UIPath.ToastPanel);
        RecipePages.Serve<HudRecipe>(UIPath.ExitGameTipsPanel);
        // The English text holds a comma, so it is quoted to stay one field of the row.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n56197,x,\"This is you: here you mute others' voices, not your own.\",x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        toasts = new ToastCtrl();
    }

    public void Dispose()
    {
        toasts.OnCloseGame();
        ui.Dispose();
    }

    /// <summary>
    /// World corners run clockwise from the bottom left, so 0 is the minimum and 2 the maximum as
    /// long as the rectangle is not rotated.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Box(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Strict comparisons let edges touch: spans 0 to 10 and 10 to 20 fail 10 &lt; 10 and do not
    /// meet.
    /// </summary>
    static bool Meet((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    static Transform Button(TTUIPage page, string name) => page.Find<MyButton>(name)!.Transform;

    /// <summary>
    /// The own tile's "This is you" stood in the toast's low place, over "Leave the game" and then over the leave
    /// question's Stay and Leave: a toast raised in the settings stands clear of all three.
    /// </summary>
    [Fact]
    public void A_toast_raised_in_the_settings_covers_neither_leave_the_game_nor_the_leave_questions_answers()
    {
        // The uid set here must equal the user id in the room data, or the tile clicked below
        // would not be the player's own.
        NetworkManager.Instance.SetUid(OwnUid);
        var own = new PlayerInfoData();
        own.SetPlayerNum(1);
        own.SetUserId(OwnUid);
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = [own];
        TTUIPage.ShowPage<SettingsPanel>();
        var settings = TTUIPage.GetPage<SettingsPanel>()!;
        ui.World.Step();
        settings.roomPlayerContent!.GetComponentsInChildren<SettingsPlayerItem>(false)[0].OnRoomPlayerItemBtnClick();
        var tips = new ExitGameTipsData();
        tips.SetTipsTitle("Leave the match?");
        tips.SetTipsContent(["Your seat is given up and the match goes on without you."]);
        TTUIPage.ShowPage<ExitGameTipsPanel>(tips);
        var question = TTUIPage.GetPage<ExitGameTipsPanel>()!;
        ui.World.Frames(3);
        // Layout has to be current before Box reads the corners.
        Canvas.ForceUpdateCanvases();

        var toast = TTUIPage.GetPage<ToastPanel>()!;
        // A toast that was never shown could pass the overlap checks, so its presence is asserted
        // first.
        Assert.True(toast.isActive());
        var plate = Box(toast.Text!.Transform.Parent!);
        foreach (var (page, name) in new (TTUIPage, string)[]
                 { (settings, SettingsPanel.ExitName), (question, ExitGameTipsPanel.CancelName), (question, ExitGameTipsPanel.ExitName) })
            Assert.False(Meet(plate, Box(Button(page, name))), $"the toast lies over {name}");
    }
}

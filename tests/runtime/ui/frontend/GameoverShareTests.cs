/*
 * Checks the share card page: which likes picture, logo, role and result line it shows, what its
 * share request looks like as JSON, and how the picture is stored. The constructor registers a
 * small page template, and Open shows the page with a number of likes. Language, text table, roles
 * and winning side live in shared managers and have to be set before Open, because the tests read
 * the page straight after it.
 */
using System.Text.Json;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class GameoverShareTests : IDisposable
{
    /// <summary>
    /// The pictures are named zan0 to zan3, so four likes is the first count without a picture of
    /// its own.
    /// </summary>
    const int LikePictures = 4;

    readonly WidgetPageFixture ui = new();

    /// <summary>
    /// No text table is registered here; a test that compares wording registers its own first.
    /// </summary>
    public GameoverShareTests() =>
        ui.FixedTemplate(UIPath.GameoverSharePanel, root =>
        {
            var likes = UiTestFixture.Node("ZanNum", root, new Vector2(200, 40));
            for (var i = 0; i < LikePictures; i++) UiTestFixture.Node("zan" + i, likes, new Vector2(40, 40));
            foreach (var logo in new[] { "logo_en", "logo_tw", "logo_zh" }) UiTestFixture.Node(logo, root, new Vector2(100, 40));
            WidgetPageFixture.Label("IdentifyTxt", root);
            WidgetPageFixture.Label(GameoverSharePanel.ResultName, root);
        });

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Unlike the details tests, no world step follows, so the page must have filled itself in by
    /// the time ShowPage returns.
    /// </summary>
    static GameoverSharePanel Open(int likes)
    {
        TTUIPage.ShowPage<GameoverSharePanel>((object)likes, -1);
        return TTUIPage.GetPage<GameoverSharePanel>()!;
    }

    static bool Shown(TTUIPage page, string name) => page.Find(name)!.ActiveSelf;

    /// <summary>
    /// The count is the index of the picture: 2 shows zan2 and hides the rest. An expected -1
    /// matches no index, so with four likes all of them must be hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(LikePictures, -1)]
    public void The_likes_picture_of_the_count_is_the_one_shown(int likes, int shown)
    {
        var page = Open(likes);
        for (var i = 0; i < LikePictures; i++) Assert.Equal(i == shown, Shown(page, "zan" + i));
    }

    /// <summary>
    /// The two Chinese variants each have a logo; Arabic has none in this template and gets the
    /// English one.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "logo_tw")]
    [InlineData("zh-Hans", "logo_zh")]
    [InlineData("en", "logo_en")]
    [InlineData("ar", "logo_en")]
    public void The_logo_follows_the_language(string language, string logo)
    {
        LanguageManager.Instance.SetLanguageName(language);
        var page = Open(0);
        foreach (var name in new[] { "logo_en", "logo_tw", "logo_zh" }) Assert.Equal(name == logo, Shown(page, name));
    }

    [Fact]
    public void The_share_request_names_its_fields_in_the_hosts_order()
    {
        var json = new ImageGeneratedParam("AAAA", 1, ImageGeneratedParam.UnknownScreen, 46).ToJson();
        using var document = JsonDocument.Parse(json);
        var names = new List<string>();
        foreach (var property in document.RootElement.EnumerateObject()) names.Add(property.Name);
        // EnumerateObject yields fields in the order they were written, so this checks order as
        // well as spelling. Renaming or moving a property of the request type breaks it.
        Assert.Equal(["image", "sccene", "sub_screen_name", "game_type"], names);
        Assert.Equal("未知", document.RootElement.GetProperty("sub_screen_name").GetString());
    }

    // The kept card is the very JPEG the host was handed, and its name says JPEG too.
    [Fact]
    public void The_kept_share_picture_is_a_jpeg_named_as_one()
    {
        var picture = new Texture2D(8, 8);
        // One call does two things: it writes the picture into the data folder and returns the
        // same bytes as Base64.
        var base64 = GameoverSharePanel.ReadByte64String(picture);
        var bytes = File.ReadAllBytes(Path.Combine(Application.PersistentDataPath, GameoverSharePanel.ShareFileName));
        // A JPEG starts with these three bytes, so the content is checked apart from the file
        // name.
        Assert.Equal([0xFF, 0xD8, 0xFF], bytes[..3]);
        Assert.EndsWith(".jpg", GameoverSharePanel.SharePath);
        Assert.Equal(bytes, Convert.FromBase64String(base64));
        Assert.Equal("", GameoverSharePanel.ReadByte64String(null));
    }

    /// <summary>
    /// The card showed no role: it is made from the details, read on after the room went back to the waiting room,
    /// whose seats have none.
    /// </summary>
    [Fact]
    public void The_card_names_the_role_the_match_ended_with_after_the_room_has_gone_back_to_the_waiting_room()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + RoleTextId.Imposter + ",x,Imposter,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        me.SetPlayerNum(3);
        me.role = Role.Imposter;
        // The role is kept while the player still has it, then wiped as the waiting room would do.
        // The card can only name it from the kept copy.
        GameOverReasonMgr.Instance.KeepRolesAtEnd([me]);
        me.role = Role.None;

        var page = Open(0);

        Assert.Equal("Imposter", page.Find<MyText>("IdentifyTxt")!.Content);
    }

    /// <summary>The card says whether the player won, by the role they ended with against the winning side; a card without a role says nothing of it.</summary>
    [Theory]
    [InlineData(Role.Sweeper, Role.Imposter, "Won the match")]
    [InlineData(Role.Crewmate, Role.Imposter, "Lost the match")]
    [InlineData(Role.Police, Role.Crewmate, "Won the match")]
    [InlineData(Role.Gravedigger, Role.Crewmate, "Lost the match")]
    [InlineData(Role.None, Role.Crewmate, "")]
    public void The_card_says_whether_the_player_won(Role atEnd, Role winner, string expected)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            GameoverSharePanel.WonTextId + ",x,Won the match,x\n" + GameoverSharePanel.LostTextId + ",x,Lost the match,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        me.SetPlayerNum(3);
        me.role = atEnd;
        // The winning side is read from this manager and not passed to Open, so it has to be set
        // before the page is shown.
        GameOverReasonMgr.Instance.SetWinRole(winner);

        var page = Open(0);

        var line = page.Find(GameoverSharePanel.ResultName)!;
        Assert.Equal(expected.Length > 0, line.ActiveSelf);
        // With no role the line is hidden, and its text is then left unchecked.
        if (expected.Length > 0) Assert.Equal(expected, line.GetComponent<MyText>()!.Content);
    }
}

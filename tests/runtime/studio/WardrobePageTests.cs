/*
 * Runs the wardrobe's Lua page script against pages built by StudioPages. The constructor starts
 * the script fixture, puts the UI fixture in the same world, resets the studio singleton and
 * registers templates and script as engine resources; this must be done before a page is shown.
 * Tests then open the wardrobe by name, press keys or tap buttons, step frames, and read the
 * outcome from Question and Left. Teardown removes the studio object and the stored tip setting,
 * then disposes the fixtures in reverse order.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Drive;
using Glimvex.Content.Kit;
using Glimvex.Content.Studio;
using Glimvex.Content.Ui;
using Glimvex.Runtime.Tests.Scripting;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.Studio.Panels;

namespace Glimvex.Runtime.Tests.Studio;

/// <summary>
/// The wardrobe as a player meets it: its page and question as laid out, run by the wardrobe's own page script, and
/// driven by the keys.
/// </summary>
public sealed class WardrobePageTests : IDisposable
{
    /// <summary>
    /// Serves both as the name the page is shown and looked up by and as the script's file name, so
    /// the two have to agree.
    /// </summary>
    const string PageName = "PitchFaceUI";

    readonly ScriptFixture lua;
    readonly UiTestFixture ui;
    readonly WidgetKit kit;
    readonly PitchFaceData studio;

    public WardrobePageTests()
    {
        lua = new ScriptFixture();
        // Sharing the script fixture's world means that stepping ui.World advances the page script
        // and the widgets together.
        ui = new UiTestFixture(lua.World);
        // One blank sprite answers all of the kit's lookups, as these tests check behaviour and
        // not artwork.
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f), name: "kit");
        kit = new WidgetKit(new UiKit(_ => sprite, _ => sprite));
        studio = PitchFaceData.Instance;
        studio.Clear(false);
        // Left reads this flag, so it is put back to false after the Clear; a test must not begin
        // as if the player had already gone.
        studio._isCleared = false;
        Template(UIPath.PitchFaceUI, StudioPages.Wardrobe(kit, new Material(BuiltinShaders.Lit)));
        Template(UIPath.AvatarDialogPanel, StudioPages.Dialog(kit));
        Template(UIPath.AvatarLoadingPanel, StudioPages.Loading(kit));
        // The tips are made shown, as baked; the pages wait hidden until they are shown.
        Engine.Resources.Register(Path.ChangeExtension(DriveToast.TipsPath, null), DrivePanels.Tips(kit));
        // The script is read from the source tree, so the tests run the studio's own file and not
        // a copy. ChangeExtension with null strips the extension, and the resource is registered
        // under the bare path.
        Engine.Resources.Register(Path.ChangeExtension(TTUIPageLua.ScriptFolder + PageName + TTUIPageLua.ScriptExtension, null),
            new TextAsset(PageName, File.ReadAllText(Path.Combine(RepositoryRoot(), "src/content/assets/studio/Lua/PitchFaceUI.lua"))));
    }

    public void Dispose()
    {
        // The check comes first so that teardown does nothing to a studio object that no longer
        // exists.
        if (PitchFaceData.isIns()) EngineObject.DestroyImmediate(studio.SceneObject);
        // Closing the face-found tip stores this key, which would otherwise carry over into later
        // tests.
        Prefs.DeleteKey(DriveToast.GuideKey);
        ui.Dispose();
        lua.Dispose();
    }

    static void Template(string path, SceneObject page)
    {
        page.SetActive(false);
        Engine.Resources.Register(path + TTUIPage.TemplateExtension, page);
    }

    static string RepositoryRoot()
    {
        // Walks up from the test binaries to the folder holding the solution file, so the tests
        // have to run from somewhere inside the repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimvex.slnx"))) dir = dir.Parent;
        return dir!.FullName;
    }

    TTUIPageLua OpenWardrobe()
    {
        TTUIPage.ShowPage(PageName);
        ui.World.Frames(3);
        // IsType demands the exact type, which confirms that the name opened a script-driven page.
        return Assert.IsType<TTUIPageLua>(TTUIPage.allPages![PageName]);
    }

    void Press(KeyCode key)
    {
        // Two frames follow the key, so callers can check its effect without stepping the world
        // themselves.
        InputInjector.PressKey(key);
        ui.World.Step();
        ui.World.Step();
    }

    void Tap(MyButton button)
    {
        var raycaster = button.SceneObject.GetComponentInParent<GraphicRaycaster>();
        // Taps the middle of the button on screen instead of calling its handler, so whatever lies
        // over the button gets the tap first. The veil test depends on that. Without a raycaster
        // the rect is worked out with no camera.
        ui.Tap(RectTransformUtility.ScreenRect((RectTransform)button.Transform, raycaster == null ? null : raycaster.EventCamera).Center);
    }

    /// <summary>
    /// A hidden dialog can still be returned by GetPage, so it counts as a question only while
    /// active.
    /// </summary>
    AvatarDialogPanel? Question => TTUIPage.GetPage<AvatarDialogPanel>() is { } q && q.isActive() ? q : null;

    // Leaving clears the studio's data on the way out; staying keeps it.
    bool Left => studio._isCleared;

    /// <summary>
    /// Esc on the question means stay and Enter means leave, matching the two buttons.
    /// </summary>
    [Theory]
    [InlineData("stay button", false)]
    [InlineData("esc", false)]
    [InlineData("leave button", true)]
    [InlineData("enter", true)]
    public void Leaving_with_an_unsaved_change_asks_first_and_goes_without_saving_only_when_the_player_says_leave(string answer, bool leaves)
    {
        var wardrobe = OpenWardrobe();
        // This flag stands for the unsaved edit; without it Back leaves at once, as the next test
        // shows.
        studio.isPitchChange = true;

        Press(KeyCode.Escape);
        var question = Question;
        Assert.NotNull(question);
        Assert.False(Left);
        Assert.Equal(LanguageManager.GetCurrentLanguageText("36056"), question.Find<Text>(AvatarDialogPanel.TipName)!.Content);
        // The player reads the question while it slides open, then answers.
        ui.World.Frames(30);

        switch (answer)
        {
            case "stay button": Tap(question.btnCancel!); break;
            case "leave button": Tap(question.btnSure!); break;
            case "esc": Press(KeyCode.Escape); break;
            default: Press(KeyCode.Return); break;
        }
        // The dialog needs frames to close before the checks below.
        ui.World.Frames(30);

        Assert.Null(Question);
        Assert.Equal(leaves, Left);
        // Saving would have sent the look to the store; neither answer speaks to it.
        Assert.False(MonoSingleton<Glimvex.Net.HttpClient>.isIns());
        Assert.False(studio.isSaved);
        // The page stays active after either answer, so whether the player left is told by the
        // cleared data and not by the page being hidden.
        Assert.True(wardrobe.isActive());
        // Errors from the script and the UI are joined into the failure message, so a broken
        // script shows its cause.
        Assert.True(lua.Errors.Count + ui.Errors.Count == 0, string.Join("\n", lua.Errors.Concat(ui.Errors)));
    }

    [Fact]
    public void Leaving_with_nothing_changed_goes_at_once()
    {
        OpenWardrobe();

        Press(KeyCode.Escape);

        Assert.Null(Question);
        Assert.True(Left);
    }

    [Fact]
    public void The_clear_veil_of_an_outfit_loading_holds_back_and_esc_until_it_lifts()
    {
        var wardrobe = OpenWardrobe();
        // With a change pending, an Esc or tap that got through would open the question; its
        // absence shows that the veil held both back.
        studio.isPitchChange = true;
        TTUIPage.ShowPage<AvatarLoadingPanel>(new AvatarLoadingData(false));
        var veil = TTUIPage.GetPage<AvatarLoadingPanel>()!;
        ui.World.Frames(30);
        // The false passed above makes the veil fully transparent, yet it still blocks input.
        Assert.Equal(0f, veil.gameObject!.GetComponent<Image>()!.Color.A);

        Press(KeyCode.Escape);
        Tap(wardrobe.Find<MyButton>("btnBack")!);
        Assert.Null(Question);

        veil.Hide();
        ui.World.Step();
        Press(KeyCode.Escape);
        Assert.NotNull(Question);
    }

    [Fact]
    public void Esc_closes_the_face_found_tip_first_and_reaches_back_once_the_tip_is_gone_or_says_no_face()
    {
        var wardrobe = OpenWardrobe();
        studio.isPitchChange = true;
        var toast = wardrobe.gameObject!.GetComponentInChildren<DriveToast>()!;
        toast.StartShowToast(toast.SceneObject.Transform.Parent!);
        toast.CheckShowDetected();
        ui.World.Frames(30);
        toast.CheckShowNotDetected();
        ui.World.Step();

        // The no-face tip is only news: Esc goes on to Back, which asks.
        Press(KeyCode.Escape);
        Assert.NotNull(Question);
        // The corner close makes no callback, so the wardrobe stays open with its change still
        // pending for the second half.
        Question!.onCloseClick();
        ui.World.Frames(30);

        toast.CheckShowDetected();
        ui.World.Step();
        Press(KeyCode.Escape);
        // The first Esc is used up by the tip: it closes, its setting is stored as 1, and Back is
        // not reached until the next press.
        Assert.Null(toast.Tips);
        Assert.Equal(1, Prefs.GetInt(DriveToast.GuideKey));
        Assert.Null(Question);

        Press(KeyCode.Escape);
        Assert.NotNull(Question);
    }
}

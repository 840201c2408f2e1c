/*
 * Exercises two pieces of studio UI: a row that downloads its picture, and the avatar dialog with
 * its two answers and corner close. Row tests replace the static download hook or hand over a
 * sprite directly, then check the retry timing and the picture size. Dialog tests first register a
 * small template, show the page through TTUIPage, and answer by calling a click handler or
 * injecting a key and stepping the world. All share the UI fixture's simulated clock, and teardown
 * puts the download hook back because it would outlive the test.
 */
using Glimvex.Images;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.Studio.Panels;

namespace Glimvex.Runtime.Tests.Studio;

public sealed class StudioPanelTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose()
    {
        // The hook is static, so a stub set by a test would still answer later ones; the delegate
        // that loads through LoadNetImageUtil is assigned again here.
        CollocationItem.Download = static (address, row) => LoadNetImageUtil.Instance.LoadNetImage(address, row, Vector2.Zero, Vector2.Zero, 1f);
        ui.Dispose();
    }

    [Fact]
    public void A_picture_that_keeps_failing_is_tried_a_few_times_each_after_a_longer_pause_then_the_row_shows_without_it()
    {
        var tries = new List<double>();
        // Every download fails at once, as an unreachable address would.
        CollocationItem.Download = (address, row) =>
        {
            // Times are read from the simulated clock, so the pauses can be compared without any
            // real waiting.
            tries.Add(ui.World.Clock.Now);
            // The failure is reported from inside the download call, before it has returned, so
            // the row must cope with onFail arriving that early.
            row.onFail(address);
            return null;
        };
        var o = new SceneObject("row");
        var missing = new SceneObject("noPicture");
        missing.Transform.SetParent(o.Transform, false);
        var item = o.AddComponent<CollocationItem>();
        item.noPicture = missing;

        item.setInfo("http://pictures.invalid/outfit.png", null);
        // The run has to outlast the sum of all pauses, FirstRetrySeconds * (2^MaxRetries - 1);
        // raising either constant may call for more frames here.
        ui.World.Frames(20 * 60);

        // The first download is not a retry, hence the one added to MaxRetries.
        Assert.Equal(CollocationItem.MaxRetries + 1, tries.Count);
        // Each pause is twice the one before: the shift gives factors 1, 2, 4 and so on for i = 1,
        // 2, 3. One decimal of precision leaves room for tries that land on frame boundaries.
        for (var i = 1; i < tries.Count; i++)
            Assert.Equal(CollocationItem.FirstRetrySeconds * (1 << (i - 1)), tries[i] - tries[i - 1], 1);
        Assert.True(missing.ActiveSelf);
    }

    /// <summary>
    /// The tighter side sets the scale. For 750 x 1334 in 104 x 144 the ratios are 0.139 and 0.108,
    /// so the smaller one gives 80.96 x 144; turned on its side, the width limits it and gives 104
    /// x 58.47. A 60 x 80 picture already fits and is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 104, 144, 80.96, 144)]
    [InlineData(1334, 750, 104, 144, 104, 58.47)]
    [InlineData(60, 80, 104, 144, 60, 80)]
    public void An_outfit_picture_stands_inside_its_row_keeping_its_shape(float w, float h, float frameW, float frameH, float fitW, float fitH)
    {
        var fit = CollocationItem.FitIn(new Vector2(w, h), new Vector2(frameW, frameH));
        Assert.Equal(fitW, fit.X, 1);
        Assert.Equal(fitH, fit.Y, 1);
    }

    [Fact]
    public void A_portrait_downloaded_into_a_row_is_shrunk_to_the_row_picture_frame()
    {
        var o = new SceneObject("row");
        var picture = new SceneObject("img", typeof(RectTransform));
        picture.Transform.SetParent(o.Transform, false);
        var image = picture.AddComponent<Image>();
        ((RectTransform)picture.Transform).SizeDelta = new Vector2(104, 144);
        var item = o.AddComponent<CollocationItem>();
        item.img = image;
        var portrait = new Texture2D(750, 1334);
        var sprite = Sprite.Create(portrait, new Rect(0, 0, 750, 1334), new Vector2(0.5f), 100f);

        // The picture is delivered twice because the second arrival finds the rect already
        // resized, and must still end inside the 104 x 144 frame with its shape kept.
        item.onSuccess(sprite);
        item.onSuccess(sprite);

        var size = ((RectTransform)picture.Transform).SizeDelta;
        // The extra 0.01 absorbs float rounding in the scaled size.
        Assert.True(size.X <= 104.01f && size.Y <= 144.01f, $"the picture stands {size} in a 104 x 144 frame");
        Assert.Equal(750f / 1334f, size.X / size.Y, 2);
    }

    /// <summary>
    /// Registers the nodes these tests use under the names the dialog gives them, and has to run
    /// before ShowPage. The confirm button's x of 150 matters: tests expect it back whenever two
    /// answers are shown.
    /// </summary>
    void DialogTemplate() => ui.Template(UIPath.AvatarDialogPanel, root =>
    {
        UiTestFixture.Button(AvatarDialogPanel.CancelName, root, new Vector2(-150, -100));
        UiTestFixture.Button(AvatarDialogPanel.SureName, root, new Vector2(150, -100));
        UiTestFixture.Button(AvatarDialogPanel.CloseName, root, new Vector2(250, 150));
        foreach (var name in (string[])[AvatarDialogPanel.TipName, AvatarDialogPanel.CancelTextName, AvatarDialogPanel.SureTextName])
            UiTestFixture.Node(name, root, new Vector2(200, 40)).AddComponent<Text>();
    });

    [Fact]
    public void The_dialog_shown_again_brings_back_the_cancel_button_an_earlier_single_button_dialog_hid()
    {
        DialogTemplate();
        var calls = new List<string>();
        // The last two flags decide the layout: the first shows the cancel button, the second
        // hides the corner close. With false and true, the confirm button is the one answer left.
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("one", "ok", "", () => calls.Add("sure"), () => calls.Add("close"), false, true));
        var page = TTUIPage.GetPage<AvatarDialogPanel>()!;
        var sure = (RectTransform)page.btnSure!.Transform;
        Assert.False(page.btnCancel!.SceneObject.ActiveSelf);
        // A lone answer is centred, moved from the template's x of 150 to 0.
        Assert.Equal(0, sure.AnchoredPosition.X);
        // Confirming a single-button dialog runs the confirm callback and then the close callback,
        // in that order.
        page.onSureClick();
        Assert.Equal(["sure", "close"], calls);

        // The page and button references taken above are used again after this call, so the checks
        // below also rely on the second showing reusing the same page.
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("two", "yes", "no", null, null, true, false));

        Assert.True(page.btnCancel.SceneObject.ActiveSelf);
        Assert.True(page.btnClose!.SceneObject.ActiveSelf);
        Assert.Equal(150, sure.AnchoredPosition.X);
        Assert.Equal("two", page.Find<Text>(AvatarDialogPanel.TipName)!.Content);
    }

    [Fact]
    public void The_corner_close_hides_the_dialog_without_calling_back()
    {
        DialogTemplate();
        // Both callbacks set this one flag, so a call to either fails the test.
        var called = false;
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("q", "yes", "no", () => called = true, () => called = true, true, false));
        var page = TTUIPage.GetPage<AvatarDialogPanel>()!;

        page.onCloseClick();

        Assert.False(called);
        Assert.False(page.isActive());
    }

    [Fact]
    public void Esc_reaches_the_cancel_button_of_a_question_that_hides_its_corner_close()
    {
        DialogTemplate();
        var cancelled = 0;
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("camera?", "settings", "close", null, () => cancelled++, true, true));
        // The dialog gets a frame after being shown before the key goes in.
        ui.World.Step();

        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        ui.World.Step();

        // The count comes from the close callback, so Esc has acted as a press of cancel, and just
        // once although two frames were stepped.
        Assert.Equal(1, cancelled);
        // A question with its corner close keeps Esc there: the cancel button no longer takes it.
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("leave?", "leave", "stay", null, () => cancelled++, true, false));
        // The shortcut component stays on the button with its key cleared, so it can be given Esc
        // again by a later dialog.
        Assert.Equal(KeyCode.None, TTUIPage.GetPage<AvatarDialogPanel>()!.btnCancel!.GetComponent<KeyShortcut>()!.key);
    }

    [Fact]
    public void Esc_gives_the_only_answer_of_a_notice_with_neither_cancel_nor_corner_close()
    {
        DialogTemplate();
        var calls = new List<string>();
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("full", "ok", "", () => calls.Add("sure"), () => calls.Add("close"), false, true));
        ui.World.Step();

        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        ui.World.Step();

        // Esc gives the same result as clicking the lone button: both callbacks in order, then the
        // dialog hides.
        Assert.Equal(["sure", "close"], calls);
        Assert.False(TTUIPage.GetPage<AvatarDialogPanel>()!.isActive());
        // The next question, with its corner close, leaves the answer to Enter alone.
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData("leave?", "leave", "stay", null, null, true, false));
        ui.World.Step();
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        ui.World.Step();
        Assert.Equal(["sure", "close"], calls);
    }
}

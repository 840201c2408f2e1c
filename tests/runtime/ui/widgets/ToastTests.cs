/*
 * Checks when a toast appears, how long it stays up and how its text is laid out. Each test
 * creates a controller, raises the toast event or calls the controller directly, and steps the
 * fake world in frames of 0.1 seconds to reach either side of the three-second limit. The page
 * does not exist until a first toast with words is shown, and several tests rely on that to prove
 * nothing was shown.
 */
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class ToastTests : IDisposable
{
    readonly WidgetPageFixture ui = new();
    /// <summary>
    /// Created inside each test, since some pass a font size, and closed in Dispose.
    /// </summary>
    ToastCtrl? ctrl;

    public ToastTests() =>
        ui.FixedTemplate(UIPath.ToastPanel, root =>
        {
            // Label sets a size of 32; 44 replaces it so that the template's own size can be told
            // from the 30 a sized controller applies.
            var plate = UiTestFixture.Node("bg", root, new Vector2(600, 80));
            WidgetPageFixture.Label(ToastPanel.TextName, plate).FontSize = 44;
        });

    public void Dispose()
    {
        ctrl?.OnCloseGame();
        ui.Dispose();
    }

    static ToastPanel? Page => TTUIPage.GetPage<ToastPanel>();

    static bool Showing => Page is { } p && p.isActive();

    [Fact]
    public void A_second_toast_replaces_the_first_and_is_up_three_seconds_after_it()
    {
        ctrl = new ToastCtrl();
        EventManager.Invoke(GameEvent.ShowToast, "Door closed");
        ui.World.Frames(10, 0.1);
        EventManager.Invoke(GameEvent.ShowToast, "Lights out");
        Assert.Equal("Lights out", Page!.Text!.Content);

        // The second toast came 1 second after the first. After 29 frames it has been up 2.9
        // seconds, past the first one's end, and still shows; two more frames make 3.1 and it is
        // gone.
        ui.World.Frames(29, 0.1);
        Assert.True(Showing);
        ui.World.Frames(2, 0.1);
        Assert.False(Showing);
    }

    /// <summary>
    /// A toast too long for one line wraps at the widest line, so that its plate keeps between the task list and the
    /// settings button and every word shows; a short one keeps its own width, and the next long one wraps again.
    /// </summary>
    [Fact]
    public void A_long_toast_wraps_at_the_widest_line_and_a_short_one_keeps_its_own_width()
    {
        ctrl = new ToastCtrl();
        var longLine = "Your tasks are fake: stand at them to blend in, they cannot be done, not even by an imposter who tries";
        // Long, short, long checks the change both ways, as the same label is reused and would
        // otherwise keep its wrapping from the toast before.
        foreach (var (line, wraps) in new[] { (longLine, true), ("Saved", false), (longLine, true) })
        {
            EventManager.Invoke(GameEvent.ShowToast, line);
            var text = Page!.Text!;
            Assert.Equal(line, text.Content);
            Assert.Equal(wraps ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow, text.HorizontalOverflow);
            var width = LayoutUtility.GetPreferredWidth(text.RectTransform);
            if (wraps) Assert.Equal(ToastPanel.WidestLine, width);
            else Assert.True(width < ToastPanel.WidestLine / 2, $"a short toast is {width} wide");
        }
    }

    [Fact]
    public void A_sized_controller_sizes_event_toasts_only()
    {
        ctrl = new ToastCtrl(30);
        // The direct toast goes first, while the label still has the template's 44; the event
        // toast then sets it to 30.
        ctrl.ForceShowToast("direct");
        Assert.Equal(44, Page!.Text!.FontSize);
        EventManager.Invoke(GameEvent.ShowToast, "by event");
        Assert.Equal(30, Page.Text.FontSize);
    }

    [Fact]
    public void The_template_size_is_left_alone_and_empty_direct_toasts_are_ignored()
    {
        ctrl = new ToastCtrl();
        ctrl.ForceShowToast("");
        Assert.Null(Page);
        EventManager.Invoke(GameEvent.ShowToast, "hello");
        Assert.Equal(44, Page!.Text!.FontSize);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" \n ")]
    public void A_toast_with_no_words_is_not_shown_and_leaves_the_one_up_alone(string empty)
    {
        ctrl = new ToastCtrl();
        EventManager.Invoke(GameEvent.ShowToast, empty);
        Assert.Null(Page);

        EventManager.Invoke(GameEvent.ShowToast, "Door closed");
        // The first toast has been up 2 seconds when the blank one arrives. It must end at 3.1
        // seconds, whereas a restarted timer would hold it until 5.
        ui.World.Frames(20, 0.1);
        EventManager.Invoke(GameEvent.ShowToast, empty);
        Assert.Equal("Door closed", Page!.Text!.Content);
        ui.World.Frames(11, 0.1);
        Assert.False(Showing);
    }

    [Fact]
    public void In_Arabic_the_text_is_mirrored_and_back_in_English_it_is_not()
    {
        ctrl = new ToastCtrl();
        LanguageManager.Instance.SetLanguageName("ar");
        EventManager.Invoke(GameEvent.ShowToast, "مرحبا");
        // Mirroring is a negative x scale on the text alone, and it must be set back to 1 for the
        // next toast in English.
        Assert.Equal(new Vector3(-1, 1, 1), Page!.Text!.Transform.LocalScale);
        LanguageManager.Instance.SetLanguageName("en");
        EventManager.Invoke(GameEvent.ShowToast, "hello");
        Assert.Equal(Vector3.One, Page.Text.Transform.LocalScale);
    }

    [Fact]
    public void After_the_game_closes_no_toast_shows()
    {
        ctrl = new ToastCtrl();
        ctrl.OnCloseGame();
        EventManager.Invoke(GameEvent.ShowToast, "late");
        Assert.Null(Page);
    }

    [Fact]
    public void A_toast_hidden_early_leaves_the_next_one_its_full_time()
    {
        ctrl = new ToastCtrl();
        EventManager.Invoke(GameEvent.ShowToast, "one");
        // The first toast is hidden 2 seconds in, leaving 1 second on its timer. If that timer
        // lived on, it would hide the second toast before the 2.5 seconds checked here.
        ui.World.Frames(20, 0.1);
        Page!.Hide();
        EventManager.Invoke(GameEvent.ShowToast, "two");
        ui.World.Frames(25, 0.1);
        Assert.True(Showing);
        ui.World.Frames(6, 0.1);
        Assert.False(Showing);
    }
}

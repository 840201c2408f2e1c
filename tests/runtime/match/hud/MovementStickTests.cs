/*
 * Drives the on-screen joystick through injected key presses and checks the walk directions it
 * reports. The constructor builds the pad and one knob and hands the stick `reported.Add` as its
 * callback, so the list holds each reported direction in order. Tests press or release keys, run
 * frames so that the stick can read them, then look at the end of the list.
 */
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class MovementStickTests : IDisposable
{
    readonly UiTestFixture ui = new();
    readonly List<Vector3> reported = [];
    readonly UIPageGamePlayJoystick stick;

    public MovementStickTests()
    {
        var o = UiTestFixture.Node("JoyStick", ui.Root.SceneObject, new Vector2(400, 400));
        UiTestFixture.Node("joy_Bg", o, new Vector2(300, 300));
        UiTestFixture.Node("joy_Touch", o, new Vector2(100, 100)).AddComponent<Image>();
        stick = o.AddComponent<UIPageGamePlayJoystick>();
        stick.Setup(reported.Add, false, null);
    }

    public void Dispose()
    {
        // Some tests end with W still down, and a failed assertion can leave either key down. The
        // injector is static, so both are released here, with one frame run before the world goes.
        InputInjector.KeyUp(KeyCode.W);
        InputInjector.KeyUp(KeyCode.D);
        ui.World.Step();
        ui.Dispose();
    }

    [Fact]
    public void Keys_walk_at_full_length_and_releasing_them_reports_one_stop()
    {
        InputInjector.KeyDown(KeyCode.W);
        InputInjector.KeyDown(KeyCode.D);
        ui.World.Frames(3);
        // W and D together would give (1, 0, 1), about 1.41 long; length 1 means the diagonal is
        // no faster than a single key.
        Assert.Equal(1f, reported[^1].Length(), 3);
        Assert.True(reported[^1].X > 0 && reported[^1].Z > 0);

        InputInjector.KeyUp(KeyCode.W);
        InputInjector.KeyUp(KeyCode.D);
        var before = reported.Count;
        ui.World.Frames(5);
        // Five frames pass but only one zero may arrive: the stop is reported once, not every
        // frame.
        Assert.Equal([Vector3.Zero], reported.Skip(before));
    }

    [Theory]
    [InlineData(KeyCode.W, 0, 1)]
    [InlineData(KeyCode.UpArrow, 0, 1)]
    [InlineData(KeyCode.S, 0, -1)]
    [InlineData(KeyCode.DownArrow, 0, -1)]
    [InlineData(KeyCode.A, -1, 0)]
    [InlineData(KeyCode.LeftArrow, -1, 0)]
    [InlineData(KeyCode.D, 1, 0)]
    [InlineData(KeyCode.RightArrow, 1, 0)]
    public void Each_letter_key_and_arrow_key_walks_its_own_way(KeyCode key, float x, float z)
    {
        InputInjector.KeyDown(key);
        ui.World.Frames(3);
        InputInjector.KeyUp(key);
        ui.World.Frames(2);
        // The stop is the last entry, so the one before it is the last walking direction.
        Assert.Equal(new Vector3(x, 0, z), reported[^2]);
        Assert.Equal(Vector3.Zero, reported[^1]);
    }

    [Fact]
    public void Disabling_the_stick_stops_the_walk_and_ignores_the_keys()
    {
        InputInjector.KeyDown(KeyCode.W);
        ui.World.Frames(2);
        stick.SetJoyStickEnable(false);
        // No frame runs in between, so the disabling call itself must report the stop, though W is
        // still held.
        Assert.Equal(Vector3.Zero, reported[^1]);
        var before = reported.Count;
        ui.World.Frames(3);
        Assert.Equal(before, reported.Count);
    }

    [Fact]
    public void Letters_typed_into_a_text_field_do_not_walk()
    {
        Platform.SetTextInput(true, default);
        try
        {
            InputInjector.KeyDown(KeyCode.W);
            ui.World.Frames(3);
            InputInjector.KeyUp(KeyCode.W);
            Assert.Empty(reported);
        }
        finally
        {
            // Text input is static state, so it is switched off even when an assertion fails.
            Platform.SetTextInput(false, default);
        }

        InputInjector.KeyDown(KeyCode.W);
        ui.World.Frames(2);
        Assert.Equal(new Vector3(0, 0, 1), reported[^1]);
    }

    [Fact]
    public void Both_knobs_sit_on_the_pad_whichever_side_is_dealt_after_setup()
    {
        var o = UiTestFixture.Node("JoyStick", ui.Root.SceneObject, new Vector2(400, 400));
        UiTestFixture.Node("joy_Bg", o, new Vector2(300, 300));
        // `ToArray` creates the knobs now, before the stick is added; a lazy query would build new
        // ones at each enumeration.
        var knobs = new[] { "joy_Touch", "joy_Touch_Imp" }.Select(name =>
        {
            var knob = UiTestFixture.Node(name, o, new Vector2(100, 100));
            knob.AddComponent<Image>();
            var rect = (RectTransform)knob.Transform;
            rect.AnchoredPosition = new Vector2(-200, -200);
            return rect;
        }).ToArray();

        var late = o.AddComponent<UIPageGamePlayJoystick>();
        late.Setup(reported.Add, false, null);
        Assert.All(knobs, k => Assert.Equal(Vector2.Zero, k.AnchoredPosition));

        knobs[1].AnchoredPosition = new Vector2(30, 30);
        late.SetJoyStickEnable(false);
        Assert.All(knobs, k => Assert.Equal(Vector2.Zero, k.AnchoredPosition));
    }
}

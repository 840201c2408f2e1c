/*
 * Tests the components that sit beside a MyButton and change how it behaves: a wait between taps,
 * press and double-click events, greying and tab groups. Button builds a button under the popup
 * root, and its callback adds the companion under test while the object is still inactive. The
 * tests then drive it with simulated input and world steps, counting the events raised.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class ButtonCompanionTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Button puts its node here when given no position, so a tap at this point hits it.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    MyButton Button(string name = "btn", Vector2 position = default, Action<SceneObject>? before = null)
    {
        var so = UiTestFixture.Node(name, null, new Vector2(200, 80), position);
        // Inactive while it is put together, so that the companions wake with their fields already
        // set by the callback.
        so.SetActive(false);
        so.Transform.SetParent(ui.Root.popupRoot, false);
        so.AddComponent<Image>();
        so.AddComponent<ButtonInfo>();
        var button = so.AddComponent<MyButton>();
        before?.Invoke(so);
        so.SetActive(true);
        ui.World.Step();
        return button;
    }

    /// <summary>
    /// The wait is 1 second: a second tap after 0.5 is dropped and leaves one click, while one
    /// after 1.1 gets through and makes two.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(1.1, 2)]
    public void A_waiting_button_drops_taps_until_its_wait_is_over(double secondsLater, int delivered)
    {
        var clicks = 0;
        var button = Button(before: so => so.AddComponent<ButtonWaitClick>()._waitClickTime = 1);
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(Centre);
        ui.World.Step(secondsLater);
        ui.Tap(Centre);

        Assert.Equal(delivered, clicks);
    }

    [Fact]
    public void Disabling_a_waiting_button_ends_its_wait()
    {
        var button = Button(before: so => so.AddComponent<ButtonWaitClick>()._waitClickTime = 1);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Tap(Centre);

        // Switching off and on must clear the wait, since the test itself steps no time between
        // the two taps.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        ui.Tap(Centre);

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// At 60 frames a second, the 90 held frames last 1.5 seconds. The first second raises nothing,
    /// and the remaining 30 frames raise a press each, or a single one with responseOnceByPress.
    /// The check allows one more than the row's number, for where the second falls among the
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(false, 29)]
    [InlineData(true, 1)]
    public void Holding_past_a_second_raises_the_press_and_releasing_raises_press_up_once(bool once, int expectedPresses)
    {
        ButtonExtension? extension = null;
        Button(before: so => extension = so.AddComponent<ButtonExtension>());
        extension!.responseOnceByPress = once;
        var presses = 0;
        var ups = 0;
        extension.onPress.AddListener(_ => presses++);
        extension.onPressUp.AddListener(_ => ups++);

        ui.Input.Press(Centre);
        ui.World.Frames(90);
        ui.Input.Release();
        ui.World.Step();

        Assert.InRange(presses, expectedPresses, expectedPresses + 1);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void Two_quick_taps_make_a_double_click_and_one_makes_a_click()
    {
        ButtonExtension? extension = null;
        Button(before: so => extension = so.AddComponent<ButtonExtension>());
        var singles = 0;
        var doubles = 0;
        extension!.onClick.AddListener(() => singles++);
        extension.onDoubleClick.AddListener(() => doubles++);

        ui.Tap(Centre);
        ui.Tap(Centre);
        // Long enough for the double-click window to close, so the third tap cannot pair with the
        // second.
        ui.World.Frames(40);
        ui.Tap(Centre);
        ui.World.Frames(40);

        Assert.Equal(1, doubles);
        // The first tap of the pair must not count as a click, so the component has to hold a
        // click back until no second tap has followed.
        Assert.Equal(1, singles);
    }

    [Fact]
    public void Greying_loads_the_grey_sprite_from_its_normalised_path_and_ungreying_restores_the_first_look()
    {
        var grey = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        var first = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        // Registered under Common while the path set below says Common_new, so the sprite is found
        // only if the path is normalised on the way.
        Engine.Resources.Register("Glimvex/Common/ButtonGreyTest.png", grey);
        MyText? label = null;
        var button = Button(before: so =>
        {
            so.GetComponent<Image>()!.Sprite = first;
            var labelObject = UiTestFixture.Node("label", so, new Vector2(100, 40));
            label = labelObject.AddComponent<MyText>();
            label.Color = Color.White;
            var gray = so.AddComponent<ButtonGray>();
            gray.graySpritePath = "Glimvex/Common_new/ButtonGreyTest.png";
            gray.grayTextColor = "808080";
            gray.myText = label;
        });
        var image = button.SceneObject.GetComponent<Image>()!;

        button.SetGray();
        Assert.Same(grey, image.Sprite);
        // The text colour is given in hex, and 80 is 128 of 255, about 0.502.
        Assert.Equal(128 / 255f, label!.Color.R, 3);

        button.SetUnGray();
        Assert.Same(first, image.Sprite);
        Assert.Equal(1f, label.Color.R);
    }

    [Fact]
    public void A_tab_group_selects_its_default_silently_and_a_tap_moves_the_selection()
    {
        var group = UiTestFixture.Node("tabs", null, new Vector2(800, 100));
        // Held inactive until the listeners are attached, or the event for the default tab would
        // be missed.
        group.SetActive(false);
        group.Transform.SetParent(ui.Root.popupRoot, false);
        var tabs = new ToggleItem[3];
        for (var i = 0; i < 3; i++)
        {
            // The tabs are 200 wide and 250 apart, so they do not overlap, and the third one is
            // centred at 960 + 250.
            var so = UiTestFixture.Node("tab" + i, group, new Vector2(200, 80), new Vector2(-250 + 250 * i, 0));
            so.AddComponent<Image>();
            so.AddComponent<ButtonInfo>();
            so.AddComponent<MyButton>();
            tabs[i] = so.AddComponent<ToggleItem>();
        }
        var toggles = group.AddComponent<UI.ToggleGroup>();
        toggles.initWithChildItem = true;
        toggles.defaultItem = tabs[0];
        var events = new List<string>();
        toggles.mToggleSelectedEvent.AddListener(o => events.Add("on " + o.Name));
        toggles.mToggleUnSelectedEvent.AddListener(o => events.Add("off " + o.Name));

        group.SetActive(true);
        ui.World.Step();
        Assert.Equal(["on tab0"], events);
        // The default selection does raise its event; what it must not do is play the click sound.
        Assert.DoesNotContain(ui.Lines, l => l.Contains("UI_click_btn"));
        // The tab's sound must still be set after the silent selection, so that real taps can be
        // heard.
        Assert.Equal(AudioName.UI_click_btn, tabs[0].buttonInfo!.buttonAudioName);

        ui.Tap(new Vector2(960 + 250, 540));

        // The old tab is let go before the new one is taken, and the untouched middle tab raises
        // nothing.
        Assert.Equal(["on tab0", "off tab0", "on tab2"], events);
        Assert.Same(tabs[2], toggles.curItem);
    }
}

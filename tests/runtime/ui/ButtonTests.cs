/*
 * Follows a tap from the simulated input through a page's MyButton to its listener, along with the
 * click sound and the sprites for the enabled and disabled states. Show registers a template with
 * one button in the middle of the screen and opens ButtonPage on it. Setup then finds the button
 * and attaches the counting listener. Sounds are checked through the lines the fixture collects.
 */
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Ui;

public sealed class ButtonTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    sealed class ButtonPage : TTUIPage
    {
        /// <summary>
        /// Read by the page's constructor, so Show fills it before opening the page.
        /// </summary>
        public static string Path = "";
        public int clicks;
        public MyButton? ok;

        public ButtonPage()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
        }

        public override void Setup(SceneObject go)
        {
            ok = Find<MyButton>("btnOk");
            AddUIEventListener(ok, () => clicks++);
        }
    }

    ButtonPage Show(AudioName sound)
    {
        AudioController.Instance.InitAudioPlatform(AudioPlatformType.Game);
        ButtonPage.Path = ui.PathOf("Buttons");
        ui.Template(ButtonPage.Path, root =>
        {
            var button = UiTestFixture.Button("btnOk", root, new Vector2(0, 0));
            // Set on the template, so the page's button has its sound from the moment it is built.
            button.SceneObject.GetComponent<ButtonInfo>()!.buttonAudioName = sound;
        });
        TTUIPage.ShowPage<ButtonPage>();
        ui.World.Step();
        return TTUIPage.GetPage<ButtonPage>()!;
    }

    /// <summary>
    /// The listener must hear the tap in both rows; None removes only the sound.
    /// </summary>
    [Theory]
    [InlineData(AudioName.UI_click_btn, 1)]
    [InlineData(AudioName.None, 0)]
    public void A_tap_on_a_page_button_reaches_its_listener_with_the_click_sound_unless_silenced(AudioName sound, int sounds)
    {
        var page = Show(sound);

        ui.Tap(new Vector2(960, 540));

        Assert.Equal(1, page.clicks);
        Assert.Equal(sounds, ui.Lines.Count(l => l.Contains("SoundPlay : UI_click_btn")));
    }

    [Fact]
    public void A_disabled_button_takes_no_tap_and_shows_its_unselect_sprite_only_when_both_sprites_exist()
    {
        var page = Show(AudioName.UI_click_btn);
        var button = page.ok!;
        var image = button.SceneObject.GetComponent<Image>()!;
        var info = button.buttonInfo!;
        var on = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        var off = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        // Only one of the two sprites is set so far, so disabling must leave the image without a
        // sprite.
        info.selectImg = on;

        button.SetInteractable(false);
        Assert.Null(image.Sprite);
        // The button must refuse the tap even though its look has not changed.
        ui.Tap(new Vector2(960, 540));
        Assert.Equal(0, page.clicks);

        info.unSelectImg = off;
        // The button is already disabled, but the call must still apply the sprite, now that both
        // exist.
        button.SetInteractable(false);
        Assert.Same(off, image.Sprite);
        button.SetInteractable(true);
        Assert.Same(on, image.Sprite);
    }
}

/*
 * Checks how a skill button changes between its usable and unusable looks, when it refuses to
 * change, and how it sizes its effects and label. The constructor registers the plate sprites and
 * the glow and wave templates under the paths the button loads from. Make builds the child nodes,
 * adds the button and leaves it unusable after one frame, so a test starts from a known state.
 * Venting and death are set on the fixture's match core before the call or event that reads them.
 */
using Glimvex.UI.Widgets.Skill;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class SkillButtonTests : IDisposable
{
    readonly WidgetPageFixture ui = new();
    readonly SceneObject canvas;
    /// <summary>
    /// Tests compare sprites by reference, so the plate must show these very instances.
    /// </summary>
    readonly Sprite use = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f), 100, default, "use");
    readonly Sprite unuse = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f), 100, default, "unuse");

    public SkillButtonTests()
    {
        canvas = UiTestFixture.Node("hud", null, new Vector2(1920, 1080));
        canvas.AddComponent<Canvas>();
        Engine.Resources.Register(MySkillButton.PlateUsePath, use);
        Engine.Resources.Register(MySkillButton.PlateUnusePath, unuse);
        Engine.Resources.Register(MySkillButton.GlowPath + TTUIPage.TemplateExtension, UiTestFixture.Node("glow", null, Vector2.One));
        Engine.Resources.Register(MySkillButton.WavePath + TTUIPage.TemplateExtension, UiTestFixture.Node("wave", null, Vector2.One));
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The children are added before MySkillButton so that they exist when the component starts.
    /// The widths are parameters because the scale of the effects and the limit on the label depend
    /// on them.
    /// </summary>
    MySkillButton Make(string name, float width = 180, float backgroundWidth = 160, float labelWidth = 60)
    {
        var o = UiTestFixture.Node(name, canvas, new Vector2(width, 180));
        o.AddComponent<Image>();
        o.AddComponent<ButtonInfo>();
        UiTestFixture.Node(MySkillButton.NAME_BG_UNUSE, o, new Vector2(backgroundWidth, 160)).AddComponent<Image>();
        UiTestFixture.Node(MySkillButton.NAME_BG, o, new Vector2(backgroundWidth, 160)).AddComponent<Image>();
        UiTestFixture.Node(MySkillButton.NAME_ICON, o, new Vector2(100, 100)).AddComponent<Image>();
        var plate = UiTestFixture.Node(MySkillButton.NAME_BG_TEXT, o, new Vector2(160, 40));
        plate.AddComponent<Image>();
        var label = WidgetPageFixture.Label("Text", plate, new string('W', 1));
        ((RectTransform)label.Transform).SizeDelta = new Vector2(labelWidth, 40);
        var element = label.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = labelWidth;
        // The fitter would hold the label at its preferred width, which the narrowing test needs
        // the button to overcome.
        label.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var button = o.AddComponent<MySkillButton>();
        // Puts the button in the unusable state, so that a later call with true is a real change.
        button.SetInteractable(false);
        ui.World.Step();
        return button;
    }

    /// <summary>
    /// Null until the button has first become usable, because the effects are created only then.
    /// </summary>
    static Transform? Glow(MySkillButton b) => b.Transform.Find("glow");

    static Image Plate(MySkillButton b) => b.Transform.Find(MySkillButton.NAME_BG_TEXT)!.SceneObject.GetComponent<Image>()!;

    [Fact]
    public void A_usable_button_glows_and_shows_its_usable_look()
    {
        var kill = Make("btnKill");
        kill.SetInteractable(true);
        Assert.True(Glow(kill)!.SceneObject.ActiveSelf);
        Assert.Same(use, Plate(kill).Sprite);
        Assert.True(kill.Transform.Find(MySkillButton.NAME_BG)!.SceneObject.ActiveSelf);
        Assert.False(kill.Transform.Find(MySkillButton.NAME_BG_UNUSE)!.SceneObject.ActiveSelf);

        kill.SetInteractable(false);
        Assert.False(Glow(kill)!.SceneObject.ActiveSelf);
        Assert.Same(unuse, Plate(kill).Sprite);
    }

    [Fact]
    public void Sabotage_cannot_be_made_usable_from_a_vent()
    {
        ui.Match.Venting = true;
        var sabotage = Make(MySkillButton.SabotageName);
        // Remembered before the refused call, to show that the plate is not touched either.
        var plate = Plate(sabotage).Sprite;
        sabotage.SetInteractable(true);
        Assert.False(sabotage.Interactable);
        Assert.Same(plate, Plate(sabotage).Sprite);
        Assert.Null(Glow(sabotage));
    }

    [Fact]
    public void Making_an_unusable_button_unusable_again_leaves_its_effects_and_plate_alone()
    {
        var kill = Make("btnKill");
        // Set by hand as a marker: if the repeated call did its work again, it would put the
        // unusable sprite back.
        Plate(kill).Sprite = use;
        kill.SetInteractable(false);
        Assert.Same(use, Plate(kill).Sprite);
        Assert.Null(Glow(kill));
    }

    [Fact]
    public void At_the_owner_s_death_the_kill_button_goes_dark_but_sabotage_stays()
    {
        var kill = Make("btnKill");
        var sabotage = Make(MySkillButton.SabotageName);
        kill.SetInteractable(true);
        sabotage.SetInteractable(true);
        // The flag is set first, so that it is already true when the event reaches the buttons.
        ui.Match.Dead = true;
        EventManager.Invoke(GameEvent.OnSelfDead);
        Assert.False(kill.Interactable);
        Assert.True(sabotage.Interactable);
    }

    /// <summary>
    /// Scale is not proportional to width: 200 is about 1.11 times 180, while the scale rises from
    /// 100 to 155.
    /// </summary>
    [Theory]
    [InlineData(180f, 100f)]
    [InlineData(200f, 155f)]
    public void The_effects_are_sized_to_the_button(float width, float scale)
    {
        var kill = Make("btnKill", width);
        kill.SetInteractable(true);
        Assert.Equal(new Vector3(scale), Glow(kill)!.LocalScale);
        Assert.Equal(new Vector3(scale), kill.Transform.Find("wave")!.LocalScale);
    }

    [Fact]
    public void A_label_wider_than_its_background_is_narrowed_inside_it()
    {
        var kill = Make("btnKill", labelWidth: 150);
        var label = kill.Transform.Find(MySkillButton.NAME_TEXT)!;
        // The label asks for 150, which is below the background's 160 but above the 140 allowed,
        // so it is cut to 160 less 20.
        Assert.Equal(140, ((RectTransform)label).Rect.Width, 1);
        // A fitter left on PreferredSize would stretch the label back to 150 at the next layout.
        Assert.Equal(ContentSizeFitter.FitMode.Unconstrained, label.SceneObject.GetComponent<ContentSizeFitter>()!.HorizontalFit);
    }

    [Fact]
    public void A_button_marked_without_effects_never_glows()
    {
        var o = UiTestFixture.Node("btnReport", canvas, new Vector2(180, 180));
        // The marker child is in place before the component is added, so the button can find it
        // from the start.
        UiTestFixture.Node(MySkillButton.NoEffectName, o, Vector2.One);
        o.AddComponent<ButtonInfo>();
        var report = o.AddComponent<MySkillButton>();
        // Going from false to true is the change that makes an ordinary button glow.
        report.SetInteractable(false);
        report.SetInteractable(true);
        Assert.Null(Glow(report));
    }
}

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>The deck's buttons as the bake lays them out, at every window shape the game can be given.</summary>
public sealed class DeckLayoutTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// No two of the deck's buttons, their labels and key caps counted with them, lie on one another, nor on the
    /// stick's pad, for the roles with the most buttons, from the smallest window the game allows to a wide one.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, 1280, 720)]
    [InlineData(Role.Imposter, 320, 180)]
    [InlineData(Role.Imposter, 1440, 1080)]
    [InlineData(Role.Imposter, 1280, 1024)]
    [InlineData(Role.Imposter, 2560, 1080)]
    [InlineData(Role.Doctor, 1280, 720)]
    [InlineData(Role.Doctor, 320, 180)]
    [InlineData(Role.Doctor, 1280, 1024)]
    [InlineData(Role.Police, 1440, 1080)]
    [InlineData(Role.Engineer, 1280, 1024)]
    public void No_two_deck_buttons_lie_on_one_another_at_any_window_shape(Role role, int width, int height)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        hud.Seat(3, role, MatchFixture.OwnUid);
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Frames(2);

        var buttons = new Dictionary<string, Rect>();
        foreach (var (name, part) in ArrowPageTests.DrawnButtons(controls.gameObject!))
        {
            var button = name[..name.IndexOf('/', StringComparison.Ordinal)];
            buttons[button] = buttons.TryGetValue(button, out var had) ? Rect.MinMax(MathF.Min(had.XMin, part.XMin), MathF.Min(had.YMin, part.YMin),
                MathF.Max(had.XMax, part.XMax), MathF.Max(had.YMax, part.YMax)) : part;
        }
        Assert.True(buttons.Count >= 3, $"only {string.Join(", ", buttons.Keys)} drawn");
        var pad = (RectTransform)controls.Find(JoyStickNodes.JoyBg)!.Transform;
        buttons["stick"] = HudProjection.ScreenToCanvasRect(RectTransformUtility.ScreenRect(pad, HudProjection.RootCanvas!.WorldCamera));
        var names = new List<string>(buttons.Keys);
        for (var a = 0; a < names.Count; a++)
            for (var b = a + 1; b < names.Count; b++)
                Assert.False(Meet(buttons[names[a]], buttons[names[b]]), $"{names[a]} {buttons[names[a]]} lies on {names[b]} {buttons[names[b]]}");
    }

    /// <summary>
    /// The grey reason under a button in the upper row ("No body in reach" under Report) sat on the ring of the
    /// button below it: no button's reason line lies on another button's face or key cap.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, 1280, 720)]
    [InlineData(Role.Police, 1440, 1080)]
    public void No_reason_line_lies_on_another_button(Role role, int width, int height)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        hud.Seat(3, role, MatchFixture.OwnUid);
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Frames(2);
        var ui = HudProjection.RootCanvas!.WorldCamera;
        Rect On(Transform t) => HudProjection.ScreenToCanvasRect(RectTransformUtility.ScreenRect((RectTransform)t, ui));

        var faces = new List<(string Name, Rect Part)>();
        var reasons = new List<(string Name, Rect Part)>();
        foreach (var button in controls.gameObject!.GetComponentsInChildren<MyButton>())
        {
            if (!button.SceneObject.ActiveInHierarchy) continue;
            faces.Add((button.SceneObject.Name, On(button.Transform)));
            if (button.Transform.Find("keyCap") is { } cap && cap.SceneObject.ActiveInHierarchy) faces.Add((button.SceneObject.Name + "/keyCap", On(cap)));
            if (button.Transform.Find(JoyStickNodes.WhyLine) is not { } why) continue;
            why.SceneObject.SetActive(true);
            reasons.Add((button.SceneObject.Name, On(why)));
        }
        Assert.NotEmpty(reasons);
        foreach (var (owner, line) in reasons)
            foreach (var (name, face) in faces)
                if (!name.StartsWith(owner, StringComparison.Ordinal))
                    Assert.False(Meet(line, face), $"the reason under {owner} {line} lies on {name} {face}");
    }

    /// <summary>
    /// Whether two parts lie on one another by more than the layout's rounding: buttons laid edge to edge meet at
    /// coordinates that differ in their last bits.
    /// </summary>
    static bool Meet(Rect a, Rect b)
    {
        const float Rounding = 0.5f;
        return a.XMin < b.XMax - Rounding && b.XMin < a.XMax - Rounding && a.YMin < b.YMax - Rounding && b.YMin < a.YMax - Rounding;
    }

    /// <summary>
    /// From the Meeting Hall's west wall the bell on the table lay under Use: the button over the bell turns
    /// see-through while it is there, the others stay as they are, and it comes back once the bell is out from under it.
    /// </summary>
    [Fact]
    public void A_deck_button_over_the_bell_turns_see_through_until_the_bell_is_out_from_under_it()
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1280, DrawableHeight = 720 };
        hud.Seat(3, Role.Doctor, MatchFixture.OwnUid);
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 10.7f, 5.6f);
        eye.Transform.Rotation = Rotation3.Euler(60.84f, 180, 0);
        var camera = eye.AddComponent<Camera>();
        hud.World.Frames(2);
        var use = (RectTransform)controls.btnOperate!.Transform;
        var under = RectTransformUtility.ScreenRect(use, HudProjection.RootCanvas!.WorldCamera).Center;
        var bell = new SceneObject("bell").AddComponent<ReportBtnItem>();
        bell.Transform.Position = camera.ScreenToWorldPoint(new Vector3(under, 10));

        hud.World.Frames(30);
        Assert.Equal(JoyStickPanel.OverBellAlpha, CanvasGroup.EffectiveAlpha(use), 2);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(controls.btnReport!.Transform), 2);

        bell.Transform.Position = camera.ScreenToWorldPoint(new Vector3(640, 360, 10));
        hud.World.Frames(30);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(use), 2);

        // In the square's corner the bell is beside the round plate, in sight: the button stays whole.
        var square = RectTransformUtility.ScreenRect(use, HudProjection.RootCanvas!.WorldCamera);
        bell.Transform.Position = camera.ScreenToWorldPoint(new Vector3(square.XMin + square.Width * 0.08f, square.YMax - square.Height * 0.08f, 10));
        hud.World.Frames(30);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(use), 2);
        EngineObject.DestroyImmediate(bell.SceneObject);
    }
}

/*
 * Checks three components that dress the loading screen: the background that covers the screen,
 * the progress bar that is mirrored for Arabic, and the picture that changes with the language.
 * They do their work on waking or when the language changes, so Dressed adds each to an inactive
 * object, fills in its settings and only then activates it. The tests read the resulting sizes,
 * positions and sprites straight from the nodes.
 */
using Glimvex.App;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class LoadingDressingTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public LoadingDressingTests() => LanguageManager.Instance.SetCurrentLanguage(Language.English);

    /// <summary>
    /// The orientation lives in a singleton, so it is put back to landscape for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        EnvironmentManager.Instance.oritation = Oritation.Landscape;
        ui.Dispose();
    }

    /// <summary>Adds the component to an object that wakes only once its settings are in, as a copied layout does.</summary>
    static T Dressed<T>(SceneObject node, Action<T> settings)
        where T : Component, new()
    {
        node.SetActive(false);
        var component = node.AddComponent<T>();
        settings(component);
        node.SetActive(true);
        return component;
    }

    /// <summary>
    /// The name is what counts: the component looks pictures up by it, and the test tells by it
    /// which one was loaded.
    /// </summary>
    static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// At the design height of 946, a 2400 by 1080 screen is 946 * 2400 / 1080 = 2102.2 wide.
    /// Keeping the aspect of 2048 by 946 makes the height 971.0, and 2102.2 / 2048 gives the rate
    /// 1.0265. The last row swaps width and height under a landscape setting and must give the same
    /// result. Portrait swaps the two sizes and leaves the rate at 1.
    /// </summary>
    [Theory]
    [InlineData(Oritation.Landscape, 2400, 1080, 2102.2f, 971.0f, 1.0265f)]
    [InlineData(Oritation.Portrait, 1080, 2400, 971.0f, 2102.2f, 1f)]
    [InlineData(Oritation.Landscape, 1080, 2400, 2102.2f, 971.0f, 1.0265f)]
    public void The_background_covers_the_screen_at_its_design_aspect(Oritation orientation, int width, int height, float w, float h, float rate)
    {
        EnvironmentManager.Instance.oritation = orientation;
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        var canvas = UiTestFixture.Node("LoadingCanvas", null, new Vector2(2048, 946));
        var scaler = canvas.AddComponent<CanvasScaler>();
        var holder = UiTestFixture.Node("holder", canvas, new Vector2(2048, 946));
        var node = UiTestFixture.Node("bg", holder, orientation == Oritation.Portrait ? new Vector2(946, 2048) : new Vector2(2048, 946));
        node.AddComponent<Image>();

        var fit = Dressed<LoadingBgAdjust>(node, c => c.usePrefabCanvas = true);

        var size = ((RectTransform)node.Transform).SizeDelta;
        Assert.Equal(w, size.X, 0.1f);
        Assert.Equal(h, size.Y, 0.1f);
        Assert.Equal(rate, fit.HChangeRate, 0.0005f);
        Assert.True(node.ActiveSelf);
        // The component also sets the canvas scaler to the design size of the orientation.
        Assert.Equal(orientation == Oritation.Portrait ? new Vector2(946, 2048) : new Vector2(2048, 946), scaler.ReferenceResolution);
    }

    [Fact]
    public void Arabic_mirrors_the_progress_bar_each_time_it_is_chosen()
    {
        var bar = UiTestFixture.Node("bar", null, new Vector2(800, 40));
        var mask = UiTestFixture.Node("LoadingMask", bar, new Vector2(800, 40));
        UiTestFixture.Node("LoadingTop", mask, new Vector2(600, 40));
        var end = UiTestFixture.Node("LoadingEndPoint", bar, new Vector2(40, 40));
        Dressed<ChangeUIByLang>(bar, c =>
        {
            c.loadingMask = (RectTransform)mask.Transform;
            c.loadingEndPoint = (RectTransform)end.Transform;
        });
        // Waking under English must leave the bar unmirrored, which gives the checks below their
        // starting point.
        Assert.Equal(1, end.Transform.LocalScale.X);

        LanguageManager.Instance.SetCurrentLanguage(Language.Arabic);
        Assert.Equal(-1, end.Transform.LocalScale.X);
        // The end point moves to half the bar's 800 units, and the mask to 300, half the 600 of
        // LoadingTop. The pivot at x = 1 puts the mask's origin on its right edge.
        Assert.Equal(400, end.Transform.LocalPosition.X);
        Assert.Equal(300, mask.Transform.LocalPosition.X);
        Assert.Equal(new Vector2(1, 0.5f), ((RectTransform)mask.Transform).Pivot);

        // The second choice of Arabic turns the scale over once more, from -1 to 1, and English in
        // between does not reset it.
        LanguageManager.Instance.SetCurrentLanguage(Language.English);
        LanguageManager.Instance.SetCurrentLanguage(Language.Arabic);
        Assert.Equal(1, end.Transform.LocalScale.X);
    }

    [Fact]
    public void A_picture_follows_the_language_and_hides_where_the_language_has_none()
    {
        // The folder follows the language and the file name is that of the sprite already on the
        // image, "loading_title". The sprites get different names here so that the test can tell
        // them apart.
        Engine.Resources.Register("Sprites/en/loading_title", Picture("loading_title_en"));
        Engine.Resources.Register("Sprites/zh-Hans/loading_title", Picture("loading_title_zh"));
        var node = UiTestFixture.Node("title", null, new Vector2(400, 100));
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        image.Sprite = Picture("loading_title");
        Dressed<LoadingSpriteByLang>(node, _ => { });
        Assert.Equal("loading_title_en", image.Sprite!.Name);

        LanguageManager.Instance.SetCurrentLanguage(Language.Chinese);
        Assert.Equal("loading_title_zh", image.Sprite!.Name);

        // No picture is registered for Arabic, so the whole object is switched off instead of
        // showing the Chinese one.
        LanguageManager.Instance.SetCurrentLanguage(Language.Arabic);
        Assert.False(node.ActiveSelf);
    }
}

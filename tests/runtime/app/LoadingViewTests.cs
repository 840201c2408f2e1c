/*
 * Checks how the loading screen turns its progress into a bar width, a marker position and a text,
 * and how it ends. View builds the named nodes under an inactive root, so nothing starts by
 * itself: a test sets the state fields and calls the updating methods directly. The language is
 * process-wide state, chosen in the constructor after the text table is registered, and a test
 * that changes it must put English back.
 */
using Glimvex.App;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class LoadingViewTests : IDisposable
{
    const float BarWidth = 800;
    readonly LaunchFixture fixture = new();

    public LoadingViewTests()
    {
        // The built-in loading table, with the one text the download progress shows.
        Engine.Resources.Register(UI.LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n450,正在下载,Downloading,جارٍ التنزيل\n"));
        UI.LanguageManager.SetLanguageNameWithRegionDefault("en");
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>A loading object with one orientation view, built like the baked one but not started.</summary>
    static LoadingManager View()
    {
        var root = new SceneObject("LoadingManager");
        root.SetActive(false);
        var view = Node("Land", root.Transform);
        var mask = Node("LoadingMask", view.Transform);
        var bar = Node("LoadingTop", mask.Transform);
        ((RectTransform)bar.Transform).SizeDelta = new Vector2(BarWidth, 20);
        bar.AddComponent<Image>();
        Node("Text", view.Transform).AddComponent<UI.MyText>();
        Node("LoadingEndPoint", view.Transform);
        var loading = root.AddComponent<LoadingManager>();
        // Called last, once the whole node tree stands; the tests read progressText, progressMask
        // and progressAnim straight after it.
        loading.SetLoadingItem(view);
        return loading;
    }

    static SceneObject Node(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// In #80FF0000 the first pair is the alpha, 0x80 = 128, giving 128/255, and the next pair is a
    /// full red.
    /// </summary>
    [Theory]
    [InlineData("#80FF0000", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("#FF00FF00", 0f, 1f, 0f, 1f)]
    public void A_nine_character_colour_is_read_as_alpha_then_red_green_blue(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), LoadingManager.ParseBarTextColor(text));

    /// <summary>
    /// Covers a text without the alpha pair, one with a pair that is not hexadecimal, and an empty
    /// one. Each gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("#FF0000")]
    [InlineData("#80FF00ZZ")]
    [InlineData("")]
    public void Any_other_colour_text_is_ignored(string text) => Assert.Null(LoadingManager.ParseBarTextColor(text));

    /// <summary>
    /// With 0.05 of 0.1 the bar is half full, 400 of 800. With 3 of 2 the text caps the current
    /// size at the total, and the bar stops at its full 800.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, "Downloading 0.05M/0.10M")]
    [InlineData(2f, 3f, "Downloading 2.00M/2.00M")]
    public void From_a_tenth_of_a_mebibyte_the_text_shows_the_downloaded_size_of_the_total(float total, float current, string text)
    {
        var loading = View();
        loading.isNativeDownlaod = true;
        loading.nativeDownloadProgress = new NativeCallGame.OnResDownloadProgress.Req { current_size = current, total_size = total };
        loading.loadingState = (int)LoadingProgressState.LoadingAssetBundle;
        loading.startLoad = true;
        loading.UpdateLoadingProgress();
        Assert.Equal(text, loading.progressText!.Content);
        Assert.Equal(MathF.Min(1, current / total) * BarWidth, loading.progressMask!.SizeDelta.X, 3);
    }

    /// <summary>
    /// A quarter of 800 is 200. Counted from the left edge at -400 the marker lands on -200, which
    /// is -BarWidth / 4; in Arabic it is counted from the right edge and lands on +200.
    /// </summary>
    [Theory]
    [InlineData("en", -BarWidth / 4)]
    [InlineData("ar", BarWidth / 4)]
    public void The_end_marker_runs_right_to_left_in_arabic(string language, float x)
    {
        UI.LanguageManager.SetLanguageNameWithRegionDefault(language);
        try
        {
            var loading = View();
            loading.SetLoadingProgress(0.25f);
            Assert.Equal(x, loading.progressAnim!.LocalPosition.X, 3);
        }
        finally
        {
            UI.LanguageManager.SetLanguageNameWithRegionDefault("en");
        }
    }

    [Fact]
    public void A_finished_script_load_fills_the_bar_and_stops_the_text()
    {
        var loading = View();
        loading.isLuaLoadingEnd = true;
        loading.startLoad = true;
        // The finished flag wins over the value passed in: 0.1 alone would make the bar 80 wide,
        // yet it must be 800.
        loading.SetLoadingProgress(0.1f);
        Assert.Equal(BarWidth, loading.progressMask!.SizeDelta.X, 3);
        Assert.False(loading.startLoad);
        Assert.False(loading.progressAnim!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_quick_load_finishes_the_script_prelude_before_the_game_starts()
    {
        var loading = View();
        loading.preRequireIndex = 5;
        var start = loading.OnLoadingEnd();
        // Drained by hand without stepping any frames, so what the routine yields is ignored. The
        // chunks from index 5 on must all be run by the routine itself.
        while (start.MoveNext())
        {
        }
        Assert.Equal(LuaPrelude.Chunks.Length, loading.preRequireIndex);
        Assert.Equal((int)LoadingProgressState.LoadingLoadGame, loading.loadingState);
        Assert.False(loading.Enabled);
    }
}

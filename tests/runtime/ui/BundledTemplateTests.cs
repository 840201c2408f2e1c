/*
 * Proves that a page can be built from a template stored in an asset bundle, with its button data
 * and translated text intact. The test builds the template, bakes it into a bundle, destroys the
 * source and registers the bundle. Only then does it show GreetingPage, whose Setup looks up the
 * children by name.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class BundledTemplateTests : IDisposable
{
    readonly UiTestFixture ui = new();
    AssetBundle? bundle;

    public void Dispose()
    {
        // Still null if the test failed before loading it.
        if (bundle != null) bundle.Unload(true);
        ui.Dispose();
    }

    sealed class GreetingPage : TTUIPage
    {
        /// <summary>
        /// The page's constructor takes no arguments and reads its path from here, so this must be
        /// set before ShowPage.
        /// </summary>
        public static string Path = "";
        public MyButton? ok;
        public MyText? title;

        public GreetingPage()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
        }

        public override void Setup(SceneObject go)
        {
            ok = Find<MyButton>("btnOk");
            title = Find<MyText>("title");
        }
    }

    [Fact]
    public void A_template_baked_into_a_bundle_brings_its_page_buttons_and_texts()
    {
        var path = ui.PathOf("Greeting");
        var template = UiTestFixture.Node("Greeting", null, new Vector2(600, 400));
        UiTestFixture.Button("btnOk", template);
        var title = UiTestFixture.Node("title", template, new Vector2(400, 60));
        // The text is expected to come from this id, which gives "Hello" once the language is
        // English.
        title.AddComponent<TextInfo>().id = "1";
        title.AddComponent<MyText>();
        var builder = new BundleBuilder("greeting");
        builder.Add(path + TTUIPage.TemplateExtension, template);
        bundle = AssetBundle.LoadFromMemory(builder.Build());
        // With the source gone, the page can only come from the bundle's copy.
        EngineObject.DestroyImmediate(template);
        Engine.Resources.AddBuiltinBundle(bundle!);
        LanguageManager.Instance.SetLanguageName("en");
        GreetingPage.Path = path;

        TTUIPage.ShowPage<GreetingPage>();

        var page = TTUIPage.GetPage<GreetingPage>()!;
        // Checked first, so that a logged error is reported before the missing fields it may have
        // caused.
        Assert.Empty(ui.Errors);
        Assert.NotNull(page.ok);
        Assert.NotNull(page.ok!.buttonInfo);
        Assert.Equal("Hello", page.title!.Content);
    }
}

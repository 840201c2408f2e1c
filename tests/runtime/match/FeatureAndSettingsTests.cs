using Game.NetWork.Utils;

namespace Glimvex.Runtime.Tests.Match;

public sealed class FeatureAndSettingsTests : IDisposable
{
    readonly TestWorld world = new();
    readonly TempFolder prefs = new();

    public FeatureAndSettingsTests()
    {
        NetworkHelper.ResetNetworkDomainHelper();
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
        Region("A");
        // The match game's start-up reads the shipped switches; each test starts from switches never read.
        Glimvex.Core.SingletonManagerForGlimvex.DestroyAllInstance();
    }

    static void Region(string code) => NetworkHelper.GetNetworkDomainHelper()!.SetServerInfos(new ServerInfos { region = code });

    public void Dispose()
    {
        NetworkHelper.ResetNetworkDomainHelper();
        Glimvex.Core.SingletonManagerForGlimvex.DestroyAllInstance();
        prefs.Dispose();
        world.Dispose();
    }

    static FeatureListInfo List(params (string Name, string Regions)[] features) =>
        new() { features = Array.ConvertAll(features, f => new GameFeature { name = f.Name, serverRegions = f.Regions }) };

    [Theory]
    [InlineData("A", true)]
    [InlineData("J", true)]
    [InlineData("", true)]
    [InlineData("K", false)]
    [InlineData("a", false)]
    public void A_feature_is_on_in_the_regions_of_every_entry_of_its_name(string code, bool on)
    {
        GameFeatureManager.Instance.Init(List(("glimvex_watch", "A,,Q"), ("glimvex_watch", "J"), ("glimvex_gift", "K")));
        Region(code);

        Assert.Equal(on, GameFeatureManager.Instance.Has("glimvex_watch"));
    }

    [Fact]
    public void Before_init_after_the_forced_switch_and_after_leaving_the_game_every_feature_is_off()
    {
        Assert.False(GameFeatureManager.Instance.Has("glimvex_watch"));
        GameFeatureManager.Instance.Init(List(("glimvex_watch", "A")));
        Assert.True(GameFeatureManager.Instance.Has("glimvex_watch"));

        GameFeatureManager.Instance.forceCloseAllFeatures = true;
        Assert.False(GameFeatureManager.Instance.Has("glimvex_watch"));

        Glimvex.Core.SingletonManagerForGlimvex.DestroyAllInstance();
        Assert.False(GameFeatureManager.Instance.Has("glimvex_watch"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_sound_setting_is_on_when_unset_or_1(int? stored, bool on)
    {
        if (stored is { } value) Prefs.SetInt(DataKey.audio, value);

        Assert.Equal(on, GlobalDataManager.Instance.AudioPlay.Value);
    }

    [Fact]
    public void Without_a_stored_language_the_setting_is_the_language_managers_own()
    {
        var shared = GlobalDataManager.Instance.CurrentLanguage;

        Assert.Same(UI.LanguageManager.Instance.currentLanguage, shared);
    }

    // The atlas bundle loaded as a downloaded bundle is, under the bundle name the atlas manager asks for.
    static AssetBundle LoadAtlasBundle()
    {
        var sheet = new Texture2D(4, 4) { Name = "sheet" };
        var builder = new BundleBuilder("glimvex_atlas_0001");
        builder.Add("glimvex_atlas/icons.spriteatlas", new SpriteAtlas("icons", [Sprite.Create(sheet, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: "bell")]));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        var manager = Glimvex.Bundles.AssetBundleManager.Instance;
        manager.AddPendingDownLoadABPath(new Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo
        {
            abName = AtlasManager.AtlasBundleName,
            record = new Recordconfig.AssetBundleRecord { Name = "glimvex_atlas_0001" },
        });
        manager.AddAssetBundle("glimvex_atlas_0001", bundle, 0);
        return bundle;
    }

    [Fact]
    public void An_atlas_request_is_answered_from_the_atlas_bundle_and_every_answer_is_kept()
    {
        var bundle = LoadAtlasBundle();
        try
        {
            var atlases = AtlasManager.Instance;
            var answers = new List<SpriteAtlas>();

            atlases.RequestAtlas("icons", answers.Add);
            Assert.Empty(answers);
            Assert.Equal(0, atlases.atlatLoaded);

            atlases.atlasABPath = "glimvex_atlas";
            atlases.RequestAtlas("icons", answers.Add);
            atlases.RequestAtlas("icons", answers.Add);
            atlases.RequestAtlas("lamps", answers.Add);

            Assert.Equal(2, answers.Count);
            Assert.NotNull(answers[0].GetSprite("bell")!.Texture);
            Assert.Equal(["icons", "icons"], atlases.loadedTags);
            Assert.Equal(2, atlases.cachedSpriteAtlasList.Count);
            Assert.Equal(2, atlases.atlatLoaded);
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Fact]
    public void A_registered_atlas_manager_binds_a_waiting_sprite_once_its_atlas_is_loaded()
    {
        var bundle = LoadAtlasBundle();
        var atlases = AtlasManager.Instance;
        atlases.atlasABPath = "glimvex_atlas";
        atlases.RegisterLateBinding();
        try
        {
            var waiting = Sprite.Unbound("icons", "bell");
            SpriteAtlasManager.Request(waiting);

            Assert.True(waiting.IsBound);
            Assert.Equal(["icons"], atlases.loadedTags);
        }
        finally
        {
            atlases.UnRegisterLateBinding();
            SpriteAtlasManager.Reset();
            bundle.Unload(true);
        }
        Assert.Empty(atlases.cachedSpriteAtlasList);
    }
}

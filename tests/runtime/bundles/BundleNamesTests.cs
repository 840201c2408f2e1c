/*
 * Checks how asset paths, region codes and file names map to bundle names, and how
 * AssetBundleManager finds bundles once record lists are registered. The theories and the format
 * test call helper methods on AssetBundleNameHelper; the later tests publish small bundles through
 * a BundleBed, wrap them in a list, register that list with BundleBed.Manager and query the
 * manager. xUnit builds a new instance, and so a new bed, for each case and disposes it
 * afterwards. The shared collection keeps these tests from running in parallel with others that
 * use the same process-wide state.
 */
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class BundleNamesTests : IDisposable
{
    readonly BundleBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Names come out in lower case with slashes as underscores, and only the last extension is
    /// dropped, so a.b.txt keeps a.b. Lua becomes cres only below the Glimvex root: Lua/Main.txt
    /// stays lua_main.
    /// </summary>
    [Theory]
    [InlineData("Glimvex/Lua/Main/Init.txt", "glimvex_cres_main_init")]
    [InlineData("Glimvex/Textures/Icons/Star.png", "glimvex_textures_icons_star")]
    [InlineData("Lua/Main.txt", "lua_main")]
    [InlineData("Glimvex/LUA/a.b.txt", "glimvex_cres_a.b")]
    [InlineData("Glimvex/Prefabs/Panel", "glimvex_prefabs_panel")]
    public void An_asset_path_becomes_its_name_path(string path, string namePath) =>
        Assert.Equal(namePath, AssetBundleNameHelper.GetAssetBundleName(path));

    [Theory]
    [InlineData("JA", "J")]
    [InlineData("BR", "B")]
    [InlineData("cn", "TS")]
    [InlineData("XX", "TS")]
    public void Region_codes_shorten_exactly(string region, string code) => Assert.Equal(code, AssetBundleNameHelper.ConvertRegions(region));

    [Theory]
    [InlineData("kit_0a1b", true)]
    [InlineData("../kit", false)]
    [InlineData("sub/kit", false)]
    [InlineData("..", false)]
    [InlineData("c:kit", false)]
    [InlineData(" kit", false)]
    [InlineData("", false)]
    public void Only_plain_file_names_may_name_a_bundle_file(string name, bool plain) =>
        Assert.Equal(plain, AssetBundleNameHelper.IsPlainFileName(name));

    [Fact]
    public void The_record_file_formats_take_v2_on_request()
    {
        Assert.Equal("{0}/Resources/{1}_asset_records_{2}_{3}_v2.svga.bytes", AssetBundleNameHelper.GetAssetBundleUrlFormat(BuildAssetBundleFormatType.RecordLocalBinPathFormat, BuildAssetBundleVersion.V2));
        Assert.Equal(AssetBundleNameHelper.RecordFileNameFormat, AssetBundleNameHelper.GetAssetBundleUrlFormat(BuildAssetBundleFormatType.RecordFileNameFormat, BuildAssetBundleVersion.V1));
        Assert.Equal("", AssetBundleNameHelper.GetAssetBundleUrlFormat((BuildAssetBundleFormatType)9, BuildAssetBundleVersion.V2));
    }

    [Fact]
    public void A_name_path_finds_the_bundle_with_the_longest_short_name_that_prefixes_it()
    {
        // Both short names prefix glimvex_textures_icons_star, and the longer one wins. Only
        // glimvex fits glimvex_sounds_bell, and nothing fits kit_x, which gives null.
        var textures = bed.Publish("glimvex_textures", "t");
        var game = bed.Publish("glimvex", "g", type: 1);
        var manager = BundleBed.Manager;
        manager.AddCurrentAssetBundleRecords(bed.List(textures, game));

        Assert.Equal(textures.Name, manager.GetPathToAssetBundleName("glimvex_textures_icons_star"));
        Assert.Equal(game.Name, manager.GetPathToAssetBundleName("glimvex_sounds_bell"));
        Assert.Null(manager.GetPathToAssetBundleName("kit_x"));

        // A second list, under game 7, repeats the short name glimvex. The exact name now leads to
        // the newer bundle, while glimvex_sounds, which needs the prefix search, still leads to
        // the older one.
        var newer = bed.Publish("glimvex", "g2", type: 0);
        var other = bed.List(newer);
        other.GameId = 7;
        manager.AddCurrentAssetBundleRecords(other);
        Assert.Equal(newer.Name, manager.GetPathToAssetBundleName("glimvex"));
        Assert.Equal(game.Name, manager.GetPathToAssetBundleName("glimvex_sounds"));
    }

    [Fact]
    public void Registering_a_list_twice_keeps_one_info_per_record_and_delayed_records_stay_out_of_the_initial_set()
    {
        var kit = bed.Publish("kit", "k");
        var late = bed.Publish("avatar_model_hat", "h", type: 1, delayLoad: 1);
        var manager = BundleBed.Manager;

        manager.AddCurrentAssetBundleRecords(bed.List(kit, late));
        var info = manager.GetLoadAssetBundleProcessorInfoByABFileName(kit.Name);
        // The second call gets a fresh list object with the same records. The info made by the
        // first call has to survive, since callers may already hold it.
        manager.AddCurrentAssetBundleRecords(bed.List(kit, late));

        Assert.Same(info, manager.GetLoadAssetBundleProcessorInfoByABFileName(kit.Name));
        Assert.Equal(2, manager.GetPendingDownLoadAssetBundleInfo().Count);
        Assert.Equal([kit.Name], manager.GetCurrentAssetBundleDics().Keys);
        Assert.Equal(bed.Host.Url + "bundles/" + kit.Name, info!.url);
    }

    [Fact]
    public void A_dependency_resolves_by_position_unless_that_record_carries_another_number()
    {
        var a = bed.Publish("a", "a", type: 0);
        var b = bed.Publish("b", "b", type: 1);
        // Entry 0 is a, whose number agrees. Position 2 is c itself with number 5, so the search
        // goes on to d, which carries number 2. Nothing matches 9, and the second 0 adds no
        // duplicate. The result starts with the bundle asked about: c, a, d.
        var c = bed.Publish("c", "c", type: 5, depends: [0, 2, 9, 0]);
        var d = bed.Publish("d", "d", type: 2);
        var manager = BundleBed.Manager;
        manager.AddCurrentAssetBundleRecords(bed.List(a, b, c, d));

        var deps = manager.GetDepProcessorInfos(manager.GetLoadAssetBundleProcessorInfoByABFileName(c.Name)!);

        Assert.Equal([c.Name, a.Name, d.Name], deps.Select(i => i.record.Name));
    }
}

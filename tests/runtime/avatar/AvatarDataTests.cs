/*
 * Checks how AvatarData reads its prop, offset and colour tables and answers questions about them:
 * props by type and sex, defaults, colours, prefab paths and saved settings. Most tests call
 * Loaded, which serves the fixture tables and then has the singleton read them; the rest work
 * without tables. The singleton and several switches are static, so the class sits in a shared
 * collection, whose tests do not run in parallel, and disposes its fixture after each test.
 */
using Glimvex.App;
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

[Collection(FoundationStatics.Name)]
public sealed class AvatarDataTests : IDisposable
{
    readonly AvatarAssets assets = new();
    /// <summary>
    /// Stays null except in the test that enters a game; kept as a field so that Dispose leaves the
    /// game even when an assert fails.
    /// </summary>
    App.CurrentGame? current;

    public void Dispose()
    {
        assets.Dispose();
        current?.Dispose();
    }

    AvatarData Loaded()
    {
        // The tables must be served before the request. The callback is expected to run before
        // requestAllProp returns, which the assert straight after it relies on.
        assets.Tables();
        var data = AvatarData.Instance;
        Dictionary<int, TotalConfigSimpleItem>? rows = null;
        data.requestAllProp((int)AvatarUseScene.Thessa, r => rows = r);
        Assert.NotNull(rows);
        return data;
    }

    [Fact]
    public void Rows_are_listed_by_sex_in_file_order_and_the_first_of_an_id_wins()
    {
        var data = Loaded();

        Assert.Equal([30057, 30062], data.getFeatureConfig(AvatarType.Hair, Sex.Boy));
        Assert.Equal([30066], data.getFeatureConfig(AvatarType.Hair, Sex.Girl));
        // Both-sex and special rows go to both lists; a row of sex 0 to none but is still found by id.
        Assert.Equal([31001], data.getFeatureConfig(AvatarType.Suit, Sex.Boy));
        Assert.Equal([31001], data.getFeatureConfig(AvatarType.Suit, Sex.Girl));
        // The row of sex 0: absent from the Suit lists above, yet present by id.
        Assert.NotNull(data.getConfigById(31002));
        // The later row 30053 as a hair is ignored.
        Assert.Equal((int)AvatarType.Up, data.getConfigById(30053)!.kind);
        Assert.Null(data.getConfigById(99999));
        // Types 1 to 24 must give a list, even an empty one, so callers can loop over the result
        // without a null check.
        for (var t = 1; t < 25; t++) Assert.NotNull(data.getFeatureConfig((AvatarType)t, Sex.Girl));
    }

    [Fact]
    public void Face_layers_get_their_offsets_and_a_missing_offset_file_gives_zero()
    {
        var data = Loaded();

        // Two layers give two offsets in layer order; the second has no offset file and becomes
        // (0, 0). The hair prop below has no offset list at all, which is null and not an empty
        // list.
        Assert.Equal([new Vector2Int(12, -3), new Vector2Int(0, 0)], data.getConfigById(30001)!.offset!);
        Assert.Null(data.getConfigById(30057)!.offset);
    }

    [Fact]
    public void Colour_entries_fill_props_skin_and_lips_for_their_sexes()
    {
        var data = Loaded();

        Assert.Equal(["C6C1C1", "E0B9A0"], data.getSkinColorConfig(Sex.Girl));
        Assert.Equal(["C6C1C1", "E0B9A0"], data.getSkinColorConfig(Sex.Boy));
        Assert.Equal(["C0746E", "A05050"], data.getMouthColorConfig(Sex.Boy));
        Assert.Equal(4, data.mouthCompose);
        Assert.Equal(3, data.getConfigById(30057)!.compose);
        // A later entry for the same row and sex replaces the earlier list.
        Assert.Equal(["FFFFFF"], data.propColorConfig(30053, Sex.Boy));
        Assert.Equal(["FFC0CB"], data.propColorConfig(30053, Sex.Girl));
        // A prop without a colour entry gives an empty list, not null.
        Assert.Empty(data.propColorConfig(30062, Sex.Boy));
    }

    [Fact]
    public void A_missing_prop_table_calls_back_with_no_table_so_loading_goes_on_or_fails_aloud()
    {
        var called = false;
        // No tables are served in this test, so the request finds nothing. The callback must still
        // come, because a caller waiting for it would otherwise hang.
        AvatarData.Instance.requestAllProp(1, rows =>
        {
            called = true;
            Assert.Null(rows);
        });

        Assert.True(called);
        Assert.Contains(assets.Errors, e => e.Contains("requestAllProp txt Configs is null", StringComparison.Ordinal));
    }

    [Fact]
    public void Defaults_follow_the_game_being_played()
    {
        var data = Loaded();
        // No game has been entered yet, so these are the general defaults; 0 means the part has no
        // default.
        Assert.Equal(30057, data.getDefaultFeature(AvatarType.Hair, Sex.Boy));
        Assert.Equal(31001, data.getDefaultFeature(AvatarType.Suit, Sex.Boy));
        Assert.Equal(0, data.getDefaultFeature(AvatarType.Tail, Sex.Boy));

        current = new App.CurrentGame(new TSGameInfo { gameId = 7, path = "Glimvex" });
        // Same data object and same tables, but with scene type 7 the boy's default hair moves
        // from 30057 to 30062. Defaults are therefore looked up at each call and not fixed at load
        // time.
        AvatarData.SceneType = static () => 7;
        Assert.Equal(30062, data.getDefaultFeature(AvatarType.Hair, Sex.Boy));
        Assert.Equal(30016, data.getDefaultFeature(AvatarType.EyeBrow, Sex.Girl));
        Assert.Equal(30043, data.getDefaultFeatureWithGua(AvatarType.Glasses, Sex.Girl));
        Assert.Equal([30016, 30066], AvatarPitchData.GetDefaultPitchIDs(Sex.Girl));
    }

    [Fact]
    public void A_suit_keeps_the_garment_defaults_out_but_the_rest_are_completed()
    {
        var data = Loaded();

        var (ids, colors) = data.supplyFeature([31001], null, Sex.Boy);

        // The given id stays first and the missing parts follow: hair 30057, then 30001 and 30042.
        // The top, trousers and shoes (30053, 30054, 30055) that a bare avatar would get are left
        // out, as the suit covers them.
        Assert.Equal([31001, 30057, 30001, 30042], ids);
        // Table colours have no leading #, the supplied ones do: the first skin entry C6C1C1 comes
        // out as "#C6C1C1".
        Assert.Equal("#82513B", colors[AvatarType.Hair]);
        Assert.Equal("#C0746E", colors[AvatarType.Mouth]);
        Assert.Equal("#C6C1C1", colors[AvatarType.Face]);
        Assert.False(colors.ContainsKey(AvatarType.Up));
    }

    /// <summary>
    /// The cases in order: right length but not hex digits, hex digits without the #, a valid long
    /// code, and a valid short code. The first two fall back to the first skin entry; the valid
    /// ones pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("#GGHHII", "#C6C1C1")]
    [InlineData("E0B9A0", "#C6C1C1")]
    [InlineData("#E0B9A0", "#E0B9A0")]
    [InlineData("#abc", "#abc")]
    public void A_face_colour_that_is_no_colour_code_becomes_the_first_skin_colour(string given, string expected)
    {
        var data = Loaded();

        var (_, colors) = data.supplyFeature([], new() { [AvatarType.Face] = given }, Sex.Girl);

        Assert.Equal(expected, colors[AvatarType.Face]);
    }

    [Fact]
    public void Two_props_of_one_part_type_are_both_kept_and_the_clash_is_logged()
    {
        var data = Loaded();

        var (ids, _) = data.supplyFeature([30057, 30062, 424242], null, Sex.Boy);

        // 30057 and 30062 are both hair, so no default hair is added, and neither is dropped. The
        // unknown id 424242 is kept in its place too, and reported in the log.
        Assert.Equal([30057, 30062, 424242, 30053, 30054, 30055, 30001, 30042], ids);
        Assert.Contains(assets.Errors, e => e.Contains("30057", StringComparison.Ordinal) && e.Contains("30062", StringComparison.Ordinal));
        Assert.Contains(assets.Errors, e => e.Contains("424242", StringComparison.Ordinal));
    }

    [Fact]
    public void Prop_configurations_give_model_colours_and_offset_and_low_models_spare_backs()
    {
        var data = Loaded();
        assets.Text(AvatarData.TotalConfigPath, """[{"id":50,"sex":3,"kind":21},{"id":51,"sex":3,"kind":2}]""");
        // A second request reads the two-row table just served in place of the fixture's.
        data.requestAllProp(1, null);
        assets.Serve("Avatar/Config/PropConfig/Avatar/50_None_PropConfig.asset", new PropConfig { Prefab = "Avatar/Model/Back/Common_50_Back/Common_50_Back.prefab", OffsetY = 0.1f });
        assets.Serve("Avatar/Config/PropConfig/Glimvex/51_Girl_PropConfig.asset", new PropConfig { Prefab = "Avatar/Model/Up/Girl_51_Up/Girl_51_Up.prefab", Colors = ["123456"] });
        try
        {
            // With low models on, "_lowl" goes in before ".prefab" for the Up prop, while the Back
            // prop keeps its full path.
            MeshCombineUtils.UseLowPrefab = true;
            Assert.Equal("Avatar/Model/Back/Common_50_Back/Common_50_Back.prefab", data.propPrefab(50, Sex.Boy, "Glimvex"));
            Assert.Equal("Avatar/Model/Up/Girl_51_Up/Girl_51_Up_lowl.prefab", data.propPrefab(51, Sex.Girl, "Glimvex"));
            // Row 51 has sex 3, but its configuration asset exists for Girl alone, so a boy gets
            // null: the asset decides here, not the row.
            Assert.Null(data.propPrefab(51, Sex.Boy, "Glimvex"));
            Assert.Equal(0.1f, data.propOffsetY(50, Sex.Girl));
            Assert.Equal(0f, data.propOffsetY(51, Sex.Girl));
            Assert.Null(data.propPrefab(12345, Sex.Girl, "Glimvex"));
        }
        finally
        {
            MeshCombineUtils.UseLowPrefab = false;
        }
    }

    [Fact]
    public void Default_keys_list_each_prop_once_per_sex()
    {
        // Works without loaded tables. Keys have the form sex_id_kind in lower case, such as
        // "boy_30057_hair", and a prop that both sexes wear appears once for each.
        var keys = AvatarData.Instance.GetDefaultFeaturePath();

        Assert.Equal("boy_30057_hair", keys[0]);
        Assert.Single(keys, "boy_30053_up");
        Assert.Single(keys, "girl_30053_up");
        Assert.Contains("girl_30102_eyelid", keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Local_settings_are_saved_as_json_keeping_numbers_switches_and_texts()
    {
        using var folder = new TempFolder();

        // The save takes no path, so the temporary folder has to exist before it. Numbers,
        // switches and texts must come back as JSON values of their own kind and not all as
        // strings.
        AvatarData.Instance.saveLocalConfig(new System.Collections.Hashtable { ["sex"] = 2, ["zoom"] = 1.5, ["tips"] = true, ["last"] = "hair" });

        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(folder.File("AvatarStoreConfigs.json")))!;
        Assert.Equal(2, saved["sex"]!.GetValue<long>());
        Assert.Equal(1.5, saved["zoom"]!.GetValue<double>());
        Assert.True(saved["tips"]!.GetValue<bool>());
        Assert.Equal("hair", saved["last"]!.GetValue<string>());
    }
}

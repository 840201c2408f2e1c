/*
 * Tests the game registry in HallManager: how configuration text becomes TSGameInfo entries, how
 * these are looked up, and how the text is cached on disk. The tests feed UpdateGameConfigs with
 * text, mainly from LaunchFixture.Row and Config, and then query by id, scene type, game type or
 * path. Some results also depend on state set beforehand: the scene type and configuration version
 * in EnvironmentManager, the edition in Prefs and the resource versions in AssetBundleManager.
 * LaunchFixture renews these for each test.
 */
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class HallManagerTests : IDisposable
{
    readonly LaunchFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Fetched at each use and not stored, so it still gives the current instance after
    /// DestroyInstance.
    /// </summary>
    static HallManager Hall => HallManager.Instance;

    [Fact]
    public void A_configuration_registers_each_row_with_its_lists_and_looks()
    {
        Hall.UpdateGameConfigs(LaunchFixture.Config(
            LaunchFixture.Row(3, "Glimvex", 2, gameType: "46", dependence: "1, 9"),
            LaunchFixture.Row(1, "Common", 5, gameType: "", dependence: ""),
            LaunchFixture.Row(7, "Parlowen", 8, gameType: "12,13")));

        var match = Hall.GetGameInfoBySceneType(2)!;
        // The text is "1, 9", so a space after the comma must not upset the parsing.
        Assert.Equal([1, 9], match.dependence);
        Assert.Equal(46, match.GameType());
        Assert.True(match.playable);
        // With two game types, 12 and 13, there is no single one to give, so the result is 0; the
        // lookup by scene type 8 and game type 13 still finds the game.
        Assert.Equal(0, Hall.GetGameInfoById(7)!.GameType());
        Assert.Same(Hall.GetGameInfoById(7), Hall.GetGameInfoByGameType(8, 13));
        Assert.Equal(8, Hall.GetSceneType("Parlowen"));
        // An unknown path gives 0, not an exception.
        Assert.Equal(0, Hall.GetSceneType("Nowhere"));
        // The unregistered dependence 9 is skipped; the game comes first.
        Assert.Equal([3, 1], Hall.GetDependenceGameInfos(match)!.ConvertAll(g => g.gameId));
    }

    [Fact]
    public void A_game_without_dependencies_does_not_stop_the_registration()
    {
        // The row without dependencies stands first, so finding both games proves that the
        // registration went on past it.
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(1, "Common", 5, dependence: ""), LaunchFixture.Row(3, "Glimvex", 2)));
        Assert.Equal(2, Hall.GetGameList().Count);
        // An empty text gives an empty list; a null one would fail this assertion.
        Assert.Empty(Hall.GetGameInfoById(1)!.dependence);
    }

    [Fact]
    public void A_list_part_that_is_not_a_number_ends_the_registration_after_the_games_before_it()
    {
        var errors = new List<string>();
        Log.MessageReceived += OnLog;
        try
        {
            // Rows take effect one by one: game 1 is registered, the part "x" stops the work at
            // game 3, and game 4 is not reached.
            Hall.UpdateGameConfigs(LaunchFixture.Config(
                LaunchFixture.Row(1, "Common", 5), LaunchFixture.Row(3, "Glimvex", 2, dependence: "1,x"), LaunchFixture.Row(4, "Late", 6)));
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
        Assert.Equal([1], Hall.GetGameList().ConvertAll(g => g.gameId));
        // The error quotes the whole list text, not only the part that failed.
        Assert.Contains(errors, e => e.Contains("\"1,x\"", StringComparison.Ordinal));

        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Error) errors.Add(message);
        }
    }

    [Fact]
    public void A_later_row_with_the_same_id_replaces_the_earlier_and_both_paths_stay()
    {
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Old", 2), LaunchFixture.Row(3, "New", 9)));
        Assert.Single(Hall.GetGameList());
        Assert.Equal("New", Hall.GetGameInfoById(3)!.path);
        // The path lookup is separate from the list of games, so "Old" still answers with the
        // scene type of the replaced row.
        Assert.Equal(2, Hall.GetSceneType("Old"));
    }

    [Theory]
    [InlineData(true, "3.2")]
    [InlineData(false, "3.5")]
    public void The_code_version_is_the_last_entry_that_has_one_for_the_edition(bool overseas, string expected)
    {
        // AppType 1 selects the overseas edition. The fixture lists game 3 twice: overseas the
        // second entry is empty, so 3.2 from the first one holds; for the other edition both have
        // a value and the later 3.5 wins over 3.1.
        Prefs.SetInt("AppType", overseas ? 1 : 2);
        Hall.LoadGameConfig("none");
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2), LaunchFixture.Row(8, "Other", 4)));
        Assert.Equal(expected, Hall.GetGameInfoById(3)!.codeVersion);
        Assert.Equal(expected, Hall.GetGameInfoById(3)!.configCodeVersion);
        // Game 8 has no entry in the table, so it gets the table's general codeVersion.
        Assert.Equal("1.0", Hall.GetGameInfoById(8)!.codeVersion);
    }

    [Fact]
    public void Text_that_is_not_a_configuration_leaves_the_registry_as_it_was()
    {
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        Hall.UpdateGameConfigs("{ not json");
        Assert.Single(Hall.GetGameList());
        Assert.True(Hall.HasBaseConfig);
    }

    [Theory]
    [InlineData("{\"list\": null}")]
    [InlineData("{\"list\": [{\"id\": 8, \"path\": \"Other\", \"dependence\": null}]}")]
    [InlineData("{\"list\": [{\"id\": 8, \"path\": null}]}")]
    [InlineData("{\"list\": [null]}")]
    public void A_configuration_with_a_null_where_a_value_belongs_leaves_the_registry_as_it_was(string text)
    {
        // A good game is in place first, so that a partial update would show as a changed or
        // longer list.
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        var before = Hall.GetGameList()[0];

        Hall.UpdateGameConfigs(text);

        // The same object has to be there; a registry rebuilt with equal contents would fail.
        Assert.Same(before, Assert.Single(Hall.GetGameList()));
        Assert.Null(Hall.GetGameInfoById(8));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_logged_and_does_not_throw()
    {
        // A directory at the cache path makes writing the file fail without any change of
        // permissions.
        Directory.CreateDirectory(HallManager.ConfigFilePath);
        try
        {
            Hall.SaveGameConfig("v5", "{}");
            Assert.True(Directory.Exists(HallManager.ConfigFilePath));
        }
        finally
        {
            // Left in place, the directory would block the cache file for later tests that use
            // this path.
            Directory.Delete(HallManager.ConfigFilePath);
        }
    }

    [Fact]
    public void A_miss_of_the_current_game_is_not_remembered()
    {
        EnvironmentManager.Instance.sceneType = 2;
        // This lookup misses because nothing is registered yet. If the null were kept, the lookup
        // after the configuration arrives would still find no game.
        Assert.Null(Hall.GetCurrentGameInfo());
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        Assert.Equal(3, Hall.GetCurrentGameInfo()!.gameId);
        Assert.Equal(3, Hall.GetCurGameId());
        Assert.Equal("Glimvex", Hall.GetCurrentResPath());
    }

    [Fact]
    public void Only_a_scene_type_the_registry_lacks_is_logged_as_an_error_with_its_number()
    {
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        var errors = new List<string>();
        Log.MessageReceived += OnLog;
        try
        {
            EnvironmentManager.Instance.sceneType = 2;
            Assert.Equal(3, Hall.GetCurTSGameInfoOrLog()!.gameId);
            Assert.Empty(errors);
            EnvironmentManager.Instance.sceneType = 77;
            Assert.Null(Hall.GetCurTSGameInfoOrLog());
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
        // The whole list is compared, so the successful lookup of 2 must not have logged an error
        // either.
        Assert.Equal(["No game is configured for scene type 77"], errors);

        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Error) errors.Add(message);
        }
    }

    [Fact]
    public void The_cache_is_used_only_for_the_version_it_was_saved_under()
    {
        var text = LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2));
        Hall.SaveGameConfig("v5", text);
        Assert.Equal(text, File.ReadAllText(HallManager.ConfigFilePath));

        // Dropping the instance forces the next one to start without games. The version is set
        // before Instance is used again, because it decides whether the cached file counts: "v6"
        // gives an empty list, "v5" the saved game.
        HallManager.DestroyInstance();
        EnvironmentManager.Instance.gameConfigVersion = "v6";
        Assert.Empty(HallManager.Instance.GetGameList());

        HallManager.DestroyInstance();
        EnvironmentManager.Instance.gameConfigVersion = "v5";
        Assert.Equal(2, HallManager.Instance.GetGameInfoById(3)!.sceneType);
    }

    [Fact]
    public void Saving_without_a_version_only_deletes_the_cache()
    {
        Hall.SaveGameConfig("v5", "{}");
        // The empty version removes the file but leaves the version stored in the preferences at
        // "v5".
        Hall.SaveGameConfig("", "{}");
        Assert.False(File.Exists(HallManager.ConfigFilePath));
        Assert.Equal("v5", Prefs.GetString(HallManager.gameConfigKey));
    }

    [Fact]
    public void The_resource_version_of_scene_type_0_is_that_of_2_and_in_review_always_0()
    {
        var versions = new LoadingGameResHelper([]);
        // The dictionary is keyed by game id, 3, while GetResVersion is asked by scene type: 0 is
        // treated as 2, which belongs to this game, and gives "12".
        versions.gameResInfosDict[3] = new GameResInfo(new TSGameInfo { gameId = 3, sceneType = 2 }) { resVersion = "12" };
        AssetBundleManager.Instance.m_gameResVersionInfo = versions;
        Assert.Equal("12", Hall.GetResVersion(0));
        Assert.Null(Hall.GetResVersion(5));
        EnvironmentManager.Instance.SetIsInReview(true);
        // Scene type 5 gave null just before; in review the answer is "0" even without a stored
        // version.
        Assert.Equal("0", Hall.GetResVersion(5));
    }

    [Fact]
    public void Unregistering_an_unknown_game_is_an_error_and_keeps_the_list()
    {
        Hall.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        // A new object that shares only the id is refused; the registered object itself, passed
        // next, is removed.
        Hall.UnRegisterGame(new TSGameInfo { gameId = 3 });
        Assert.Single(Hall.GetGameList());
        Hall.UnRegisterGame(Hall.GetGameInfoById(3)!);
        Assert.Empty(Hall.GetGameList());
        // The path lookup outlives the game's removal, so this does not tell whether a game is
        // still registered.
        Assert.Equal(2, Hall.GetSceneType("Glimvex"));
    }
}

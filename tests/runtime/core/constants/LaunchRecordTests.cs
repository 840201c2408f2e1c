/*
 * Checks lookups over small configuration lists built in memory: the code version for a game, the
 * scenes that count as entered, and the loading screen for a scene and game type.
 */
namespace Glimvex.Runtime.Tests.Core.Constants;

[Collection(FoundationStatics.Name)]
public sealed class LaunchRecordTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_game_without_a_version_for_this_build_takes_the_default()
    {
        var versions = new GameCodeVersions
        {
            codeVersion = "1.0",
            Infos =
            [
                new GameVersion { gameId = 46, codeVersion = "", codeVersionOverSea = "2.0" },
                new GameVersion { gameId = 46, codeVersion = "3.0" },
            ],
        };
        // Both rows are for game 46. The home answer, 3.0, comes from the second row and the
        // international one, 2.0, from the first. Game 7 has no row and gets the top-level 1.0.
        Assert.Equal("3.0", versions.RegistrationVersion(46, international: false));
        Assert.Equal("2.0", versions.RegistrationVersion(46, international: true));
        Assert.Equal("1.0", versions.RegistrationVersion(7, international: false));
        Assert.Equal("", versions.RequestedVersion(false, 46));
        Assert.Equal("1.0", versions.RequestedVersion(true, 46));
    }

    [Fact]
    public void Entry_scenes_and_loading_screens_are_found_by_both_keys()
    {
        var entries = new GameEntryConfigs { Infos = [new GameEntryConfig { SceneType = 5, EntryScenes = ["Home"] }] };
        Assert.True(entries.IsEntered(5, "Home"));
        Assert.False(entries.IsEntered(6, "Home"));
        var loading = new CustomLoadingConfig
        {
            Infos = [new CustomLoadingInfo { SceneType = 5, GameType = 1 }, new CustomLoadingInfo { SceneType = 5, GameType = 2 }],
        };
        Assert.Same(loading.Infos[1], loading.Find(5, 2));
        // The keys of the second row, swapped, must not match it.
        Assert.Null(loading.Find(2, 5));
    }
}

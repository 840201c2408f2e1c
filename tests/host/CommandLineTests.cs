/*
 * Feeds argument lists to HostCommandLine.Invoke and checks what a run would receive, without
 * starting a host. Run passes a callback that stores the parsed HostOptions and returns 0, so each
 * test can look at the status, the options and the error text together. Refused input must give
 * status 2, and accepted input is compared with expected options or carried on into the launch
 * record.
 */
using Glimvex.Bridge;
using Glimvex.Core;
using Glimvex.Services.Bundles;

namespace Glimvex.Host.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Options stays null unless the parser reaches the callback, which is how a test tells that a
    /// refused command line ran nothing.
    /// </summary>
    static (int Status, HostOptions? Options, string Error) Run(params string[] args)
    {
        HostOptions? seen = null;
        var error = new StringWriter();
        var status = HostCommandLine.Invoke(args, options =>
        {
            seen = options;
            return 0;
        }, error);
        return (status, seen, error.ToString());
    }

    /// <summary>
    /// The last two rows cover the two halves of an outage: "3" has no length after the colon, and
    /// "3:0" has a length of zero.
    /// </summary>
    [Theory]
    [InlineData("--mode", "chess", "--mode is one of")]
    [InlineData("--mode", "unkown", "--mode is one of")]
    [InlineData("--role", "captain", "--role is a role")]
    [InlineData("--role", "corpse", "--role is a role")]
    [InlineData("--lang", "xx", "--lang is one of")]
    [InlineData("--seed", "twelve", "--seed takes a whole number")]
    [InlineData("--transport", "udp", "--transport is tcp or kcp")]
    [InlineData("--colour", "red", "colour")]
    [InlineData("--bundle-rate", "0", "--bundle-rate takes")]
    [InlineData("--bundle-outage", "3", "--bundle-outage takes")]
    [InlineData("--bundle-outage", "3:0", "--bundle-outage takes")]
    public void A_bad_option_gives_one_line_and_status_2_and_runs_nothing(string option, string value, string says)
    {
        var (status, options, error) = Run(option, value);

        Assert.Equal(2, status);
        Assert.Null(options);
        Assert.Contains(says, error);
        // TrimEnd drops the closing line break, which would otherwise split off an empty second
        // entry.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        // GetTempFileName creates the file on disk, so the path exists and is not a folder.
        var file = Path.GetTempFileName();
        try
        {
            var (status, _, error) = Run("--data", file);
            Assert.Equal(2, status);
            Assert.Contains("is a file", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_options_of_a_run_are_read_without_regard_to_case()
    {
        var (status, options, _) = Run("--mode", "HolySix", "--role", "imposter", "--lang", "zh", "--seed", "42", "--transport", "kcp", "--data", "d", "--join", "--developer");

        Assert.Equal(0, status);
        // Compared by value with a fresh instance, so an option missing from this list must still
        // have its default. The short "zh" has to come out as "zh-Hans".
        Assert.Equal(
            new HostOptions { Mode = GameCallNativeImpl.EnterGameInfo_2.GameProperty.HolySix, Role = Role.Imposter, Lang = "zh-Hans", Seed = 42, Transport = "kcp", DataFolder = "d", Join = true, Developer = true },
            options);
    }

    [Theory]
    [InlineData("TestShader", 48, 3)]
    [InlineData("studio", 47, 2)]
    [InlineData("glimvex", 46, 1)]
    [InlineData("IslandOld", 51, 51)]
    public void The_game_option_picks_the_hosted_game_the_launch_record_names(string game, int gameType, int sceneType)
    {
        var (status, options, _) = Run("--game", game);

        Assert.Equal(0, status);
        // The parsed options go through the real message builder, so the row checks the numbers
        // the game is given and not just the stored name.
        var start = Native.StartMessage.Build(options!, new Native.HostProfile { Uid = 7, Sid = "sid" });
        Assert.Equal((gameType, sceneType), (start.enter_game_info.game_type, start.scene_info.scene));
    }

    [Fact]
    public void An_unknown_game_names_those_there_are()
    {
        var (status, _, error) = Run("--game", "chess");

        Assert.Equal(2, status);
        Assert.Contains("glimvex, studio, testshader, show, island or islandold", error);
    }

    [Fact]
    public void The_old_switch_turns_the_island_into_the_older_island()
    {
        var (status, options, _) = Run("--game", "island", "--old");

        Assert.Equal(0, status);
        Assert.Equal(HostOptions.IslandOldGame, options!.Game);
        // Without the island the switch leaves the default match game in place.
        Assert.Equal(HostOptions.MatchGame, Run("--old").Options!.Game);
    }

    [Fact]
    public void Without_options_the_game_chooses_and_the_transport_is_tcp() =>
        Assert.Equal(new HostOptions(), Run().Options);

    [Fact]
    public void The_developer_faults_of_the_content_network_are_read_into_the_run()
    {
        // The rate is in units of 1024 bytes, so 64 becomes 65536 bytes a second; "3:25" splits
        // into an outage after 3 that lasts 25 seconds.
        var (status, options, _) = Run("--bundle-rate", "64", "--bundle-outage", "3:25");

        Assert.Equal(0, status);
        Assert.Equal(new BundleFaults { BytesPerSecond = 64 * 1024, OutageAfter = 3, OutageLength = TimeSpan.FromSeconds(25) }, options!.BundleFaults);
    }
}

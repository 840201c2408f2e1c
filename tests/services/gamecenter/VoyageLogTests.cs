using System.Text;
using Gamecenter;
using Glimvex.Services.GameCenter;

namespace Glimvex.Services.Tests.GameCenter;

/// <summary>The players' voyage logs kept in the data folder: across a restart, past a broken file, within bounds.</summary>
public sealed class VoyageLogTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glimvex-voyage-").FullName;

    string LogFile => Path.Combine(folder, VoyageLog.FileName);

    GameCenterState Start(string? file = null) => new(new GameCenterOptions
    {
        Achievements = [new AchievementDefinition(1, 3, 7), new AchievementDefinition(2, 1, 0, AchievementCount.Won)],
        VoyageLogFile = file ?? LogFile,
    });

    static GameRecord Match(long at, bool won = false) => new() { IsWin = won, GameMode = 1, GameRole = 2, Timestamp = at };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Matches_achievements_and_titles_outlive_a_restart_of_the_services()
    {
        var before = Start();
        before.Played(5, Match(10), 100);
        before.Played(5, Match(20, won: true), 200);
        before.Played(5, Match(30), 300);
        Assert.Equal(7, before.Claim(5, 1));
        before.Equip(5, 7);
        before.Record(6, Match(40));

        var after = Start();

        Assert.Equal(before.HomePage(5), after.HomePage(5));
        Assert.Equal([10L, 20L, 30L], after.HomePage(5).Records.Select(r => r.Timestamp));
        Assert.Equal(7, after.HomePage(5).CurrentTitle);
        Assert.Equal((3, 1), (after.PlayCount(5), after.PlayCount(6)));
        Assert.Equal(0, after.PlayCount(7));
        Assert.Equal([VoyageLog.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "an empty file", [] },
        { "bytes that are no text", [0xFF, 0x00, 0x13, 0x37, 0xC0] },
        { "a log cut off as it was written", Encoding.UTF8.GetBytes("""{"format":1,"players":[{"uid":5,"playCount":3,"rec""") },
        { "a log with no players", Encoding.UTF8.GetBytes("""{"format":1}""") },
        { "a log of another format", Encoding.UTF8.GetBytes("""{"format":99,"players":[]}""") },
        { "a record of the wrong kind", Encoding.UTF8.GetBytes("""{"format":1,"players":[{"uid":5,"playCount":"three","records":[],"achievements":[],"titles":[],"currentTitle":0}]}""") },
        { "the same player twice", Encoding.UTF8.GetBytes("""{"format":1,"players":[{"uid":5,"playCount":1,"records":[],"achievements":[],"titles":[],"currentTitle":0},{"uid":5,"playCount":2,"records":[],"achievements":[],"titles":[],"currentTitle":0}]}""") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_log_that_does_not_read_is_set_aside_and_a_fresh_one_begins(string why, byte[] contents)
    {
        File.WriteAllBytes(LogFile, contents);

        var state = Start();

        Assert.True(state.PlayCount(5) == 0, why);
        var aside = Assert.Single(Directory.GetFiles(folder, VoyageLog.FileName + ".unreadable-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        state.Played(5, Match(50), 500);
        Assert.Equal(1, Start().PlayCount(5));
    }

    [Fact]
    public void The_file_keeps_the_records_the_page_lists_for_the_players_who_played_last()
    {
        var state = Start();
        for (var uid = 1; uid <= VoyageLog.MaxPlayers + 3; uid++)
            state.Record(uid, Match(uid));
        var played = PlayerProfile.MaxRecords + 5;
        for (var i = 0; i < played; i++)
            state.Record(1, Match(1000 + i));

        var after = Start();

        Assert.Equal(played + 1, after.PlayCount(1));
        Assert.Equal(Enumerable.Range(1000 + played - PlayerProfile.MaxRecords, PlayerProfile.MaxRecords).Select(i => (long)i),
            after.HomePage(1).Records.Select(r => r.Timestamp));
        // Player 1 played last, so the three who played longest ago make room.
        Assert.Equal([0, 0, 0, 1, 1], new[] { 2, 3, 4, 5, VoyageLog.MaxPlayers + 3 }.Select(after.PlayCount));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_kept_in_memory_and_the_game_center_goes_on()
    {
        // A folder stands where the file should be.
        Directory.CreateDirectory(LogFile);
        var state = Start();

        state.Played(5, Match(60), 600);
        state.Record(5, Match(70));

        Assert.Equal(2, state.PlayCount(5));
        Assert.True(Directory.Exists(LogFile));
    }
}

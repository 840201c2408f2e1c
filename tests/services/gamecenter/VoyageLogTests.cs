/*
 * Runs GameCenterState against a real file in a temporary folder to check what survives a restart,
 * a damaged file, a full log and a failing or slow disk. Start builds a state that reads the file,
 * and Restart first flushes the running state, because changes are written in the background.
 * HeldWriter hooks into the log to freeze a write, which lets tests pile up changes behind it. The
 * last test goes through the whole service host, to cover shutdown.
 */
using System.Text;
using Gamecenter;
using Glimvex.Services.GameCenter;

namespace Glimvex.Services.Tests.GameCenter;

/// <summary>The players' voyage logs kept in the data folder: across a restart, past a broken file, within bounds.</summary>
public sealed class VoyageLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has a folder of its own
    /// and Dispose removes it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("glimvex-voyage-").FullName;

    string LogFile => Path.Combine(folder, VoyageLog.FileName);

    /// <summary>
    /// Achievement 1 finishes after three matches and gives title 7; achievement 2 needs a single
    /// win. Several tests below rely on these numbers.
    /// </summary>
    static GameCenterOptions Options(string file) => new()
    {
        Achievements = [new AchievementDefinition(1, 3, 7), new AchievementDefinition(2, 1, 0, AchievementCount.Won)],
        VoyageLogFile = file,
    };

    /// <summary>
    /// Leaves any earlier state as it is, so a caller that wants its changes read back has to flush
    /// that state first.
    /// </summary>
    GameCenterState Start(string? file = null) => new(Options(file ?? LogFile));

    /// <summary>The services stop, the running state's writes done, and start again on the same file.</summary>
    GameCenterState Restart(GameCenterState running)
    {
        // Blocks until the pending write is done; without this the new state could read a file
        // that lacks the latest changes.
        running.FlushAsync().GetAwaiter().GetResult();
        return Start();
    }

    static GameRecord Match(long at, bool won = false) => new() { IsWin = won, GameMode = 1, GameRole = 2, Timestamp = at };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Matches_achievements_and_titles_outlive_a_restart_of_the_services()
    {
        var before = Start();
        before.Played(5, Match(10), 100);
        before.Played(5, Match(20, won: true), 200);
        before.Played(5, Match(30), 300);
        // The third match has just finished achievement 1, so its title can be claimed and then
        // equipped.
        Assert.Equal(7, before.Claim(5, 1));
        before.Equip(5, 7);
        before.Record(6, Match(40));

        var after = Restart(before);

        // Protobuf messages compare by content, so this covers the records, achievements and
        // titles of the page in one step.
        Assert.Equal(before.HomePage(5), after.HomePage(5));
        Assert.Equal([10L, 20L, 30L], after.HomePage(5).Records.Select(r => r.Timestamp));
        Assert.Equal(7, after.HomePage(5).CurrentTitle);
        Assert.Equal((3, 1), (after.PlayCount(5), after.PlayCount(6)));
        Assert.Equal(0, after.PlayCount(7));
        // The log must be the only file left: no temporary file, and no copy set aside as
        // unreadable.
        Assert.Equal([VoyageLog.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first value names the case and serves as the failure message. The contents range from
    /// bytes that are not JSON to well-formed JSON that breaks a rule of the log, such as an
    /// unknown format or a repeated uid.
    /// </summary>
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
        // The broken file is moved aside byte for byte, so whatever it held can still be examined.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        state.Played(5, Match(50), 500);
        // Proves that the fresh log is really written and read back, and not just kept in memory.
        Assert.Equal(1, Restart(state).PlayCount(5));
    }

    [Fact]
    public void The_file_keeps_the_records_the_page_lists_for_the_players_who_played_last()
    {
        var state = Start();
        // Three players more than the file keeps, each with one match, so that someone has to be
        // dropped.
        for (var uid = 1; uid <= VoyageLog.MaxPlayers + 3; uid++)
            state.Record(uid, Match(uid));
        var played = PlayerProfile.MaxRecords + 5;
        for (var i = 0; i < played; i++)
            state.Record(1, Match(1000 + i));

        var after = Restart(state);

        // The play count is stored apart from the records: it includes the very first match and is
        // not cut when old records are.
        Assert.Equal(played + 1, after.PlayCount(1));
        // Of the matches stamped from 1000 on, the first five are dropped, so the kept records
        // start at 1005.
        Assert.Equal(Enumerable.Range(1000 + played - PlayerProfile.MaxRecords, PlayerProfile.MaxRecords).Select(i => (long)i),
            after.HomePage(1).Records.Select(r => r.Timestamp));
        // Player 1 played last, so the three who played longest ago make room.
        Assert.Equal([0, 0, 0, 1, 1], new[] { 2, 3, 4, 5, VoyageLog.MaxPlayers + 3 }.Select(after.PlayCount));
    }

    [Fact]
    public async Task A_log_that_cannot_be_written_is_kept_in_memory_reported_once_and_written_once_it_can()
    {
        // A folder stands where the file should be.
        Directory.CreateDirectory(LogFile);
        var log = new LogLines();
        var state = new GameCenterState(Options(LogFile), log.CreateLogger("voyage"));

        for (var i = 0; i < 5; i++)
        {
            state.Played(5, Match(60 + i), 600);
            // Flushing inside the loop forces five separate failed writes, where a single flush at
            // the end could merge them. The flush itself must not throw; the failure goes to the
            // logger, and just once.
            await state.FlushAsync();
        }

        Assert.Equal(5, state.PlayCount(5));
        Assert.True(Directory.Exists(LogFile));
        Assert.Single(log.All, line => line.StartsWith("Warning:", StringComparison.Ordinal) && line.Contains(LogFile, StringComparison.Ordinal));

        // Every change writes the whole log, so the first write that succeeds keeps the matches the failures missed.
        Directory.Delete(LogFile);
        state.Record(5, Match(70));
        Assert.Equal(6, Restart(state).PlayCount(5));
    }

    /// <summary>Holds the log's writer at the start of its first write, as a slow disk would, until let go.</summary>
    sealed class HeldWriter : IDisposable
    {
        readonly ManualResetEventSlim writing = new();
        readonly ManualResetEventSlim letGo = new();

        /// <summary>
        /// Runs at the start of each write. It announces the write before it blocks, or
        /// WaitUntilWriting would time out. Once let go, the event stays set and later writes pass
        /// straight through.
        /// </summary>
        public HeldWriter(VoyageLog log) => log.Writing = () =>
        {
            writing.Set();
            letGo.Wait();
        };

        public void WaitUntilWriting() => Assert.True(writing.Wait(TimeSpan.FromSeconds(10)), "the writer never began");

        public void LetGo() => letGo.Set();

        public void Dispose()
        {
            // Releases a writer that is still held, so a test that fails early does not leave it
            // blocked. The letGo event is not disposed, as that writer may still be waking from
            // it.
            letGo.Set();
            writing.Dispose();
        }
    }

    [Fact]
    public async Task The_changes_made_during_a_write_make_one_more_write_with_the_last_of_them()
    {
        const int Changes = 100;
        var state = Start();
        using var held = new HeldWriter(state.VoyageLog!);
        state.Played(5, Match(0), 100);
        // From here the first write is under way, so the 99 changes that follow must all wait for
        // a second one.
        held.WaitUntilWriting();
        for (var i = 1; i < Changes; i++)
            state.Played(5, Match(i), 100 + i);

        held.LetGo();
        await state.FlushAsync();

        // One write was held and one covers the other 99 changes, instead of a write for each.
        Assert.Equal(2, state.VoyageLog!.Writes);
        var after = Start();
        Assert.Equal(Changes, after.PlayCount(5));
        Assert.Equal(state.HomePage(5), after.HomePage(5));
    }

    [Fact]
    public async Task Stopping_the_services_waits_for_what_is_still_to_be_written()
    {
        await using var services = new LocalServices();
        services.Start(new LocalServicesOptions { Http = Services.Keys, GameCenter = Options(LogFile) });
        var state = services.GameCenter!.State;
        // Declared after the services and therefore disposed before them. If an assertion fails,
        // the writer is let go first, and the shutdown that waits for it can finish.
        using var held = new HeldWriter(state.VoyageLog!);
        state.Played(5, Match(0), 100);
        held.WaitUntilWriting();
        for (var i = 1; i < 50; i++)
            state.Played(5, Match(i), 100 + i);

        // Turned into a Task because it is observed twice, by WhenAny and by the await below,
        // which a ValueTask does not allow.
        var stopping = services.StopAsync().AsTask();
        await Task.WhenAny(stopping, Task.Delay(300));
        Assert.False(stopping.IsCompleted, "the services stopped with changes still to write");
        // Has to come before the await, since the stop completes only when the held write does.
        held.LetGo();
        await stopping;

        Assert.Equal(50, Start().PlayCount(5));
    }
}

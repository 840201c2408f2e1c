/*
 * Checks how a voice stay is timed, saved and reported as a VoiceDuration event. Each test drives
 * a record through TeamAudioTrackingUtil's static methods, moves time by adding milliseconds to
 * now, and reads what reached the recording sensor through Sent. The clock, the sensor and Prefs
 * are shared static state, so the constructor sets them up before each test, and Dispose puts the
 * real clock back and clears Prefs.
 */
using Glimvex.Analytics;
using Glimvex.Runtime.Tests.Analytics;
using TeamAudio;

namespace Glimvex.Runtime.Tests.Audio;

public sealed class VoiceSessionTrackingTests : IDisposable
{
    readonly TestWorld world = new();
    readonly RecordingSensor sensor = new();
    /// <summary>
    /// Unix time in milliseconds, the unit of the real clock too. The Now delegate captures this
    /// field, so adding to it moves the tracker's time at once.
    /// </summary>
    long now = 1_800_000_000_000;

    public VoiceSessionTrackingTests()
    {
        Prefs.DeleteAll();
        SensorManager.Instance.sensorAPI = sensor;
        TeamAudioTrackingUtil.Now = () => now;
    }

    public void Dispose()
    {
        TeamAudioTrackingUtil.Now = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Prefs.DeleteAll();
        world.Dispose();
    }

    List<Dictionary<string, object>> Sent() => sensor.Events.Where(e => e.Name == "VoiceDuration").Select(e => e.Properties).ToList();

    static TeamAudioTrackingData Joined(int voiceType, string rid)
    {
        var record = new TeamAudioTrackingData();
        TeamAudioTrackingUtil.setRoomInfo(record, voiceType, 3);
        TeamAudioTrackingUtil.enterRoom(record, rid);
        return record;
    }

    /// <summary>
    /// The last two rows, 0 and 8, have no vendor name and must still send an event, with the
    /// channel "undefine".
    /// </summary>
    [Theory]
    [InlineData(1, "voicec")]
    [InlineData(2, "voicea")]
    [InlineData(3, "voiceb")]
    [InlineData(0, "undefine")]
    [InlineData(8, "undefine")]
    public void A_stay_is_sent_once_with_its_whole_seconds_and_vendor(int voiceType, string channel)
    {
        var record = Joined(voiceType, "42");
        // 90,900 ms must come out as 90: the fraction is cut off, not rounded up to 91.
        now += 90_900;
        TeamAudioTrackingUtil.exitRoom(record);
        TeamAudioTrackingUtil.postData(record);
        TeamAudioTrackingUtil.postData(record);

        var sent = Assert.Single(Sent());
        Assert.Equal(channel, sent["channel"]);
        Assert.Equal("3", sent["game_type"]);
        Assert.Equal("42", sent["rid"]);
        Assert.Equal(90, sent["event_duration"]);
    }

    [Fact]
    public void A_switch_keeps_the_start_and_takes_the_last_room()
    {
        var record = Joined(2, "1");
        now += 10_000;
        // Entering again without an exit keeps the first start, so the stay is 10 + 5 = 15
        // seconds, reported under room 2 alone.
        TeamAudioTrackingUtil.enterRoom(record, "2");
        now += 5_000;
        TeamAudioTrackingUtil.exitRoom(record);
        TeamAudioTrackingUtil.postData(record);
        var sent = Assert.Single(Sent());
        Assert.Equal("2", sent["rid"]);
        Assert.Equal(15, sent["event_duration"]);
    }

    [Fact]
    public void A_pause_outside_any_room_saves_a_closed_record_that_the_next_join_drops()
    {
        var record = new TeamAudioTrackingData();
        // The record never entered a room, yet text is saved; posting must clear it without
        // sending anything.
        TeamAudioTrackingUtil.CacheRecord(record);
        Assert.NotEqual("", Prefs.GetString(TeamAudioTrackingUtil.LastTrackKey));
        TeamAudioTrackingUtil.PostRecordData(record);
        Assert.Empty(Sent());
        Assert.Equal("", Prefs.GetString(TeamAudioTrackingUtil.LastTrackKey));
    }

    [Fact]
    public void A_stay_saved_at_a_pause_before_the_process_died_is_sent_by_the_next_run_up_to_the_pause()
    {
        var record = Joined(2, "5");
        now += 30_000;
        // Saving fixes the end of the stay at 30 seconds, so the hour that passes before the next
        // run is not counted.
        TeamAudioTrackingUtil.CacheRecord(record);

        // The next run has a fresh record.
        now += 3_600_000;
        var next = new TeamAudioTrackingData();
        TeamAudioTrackingUtil.PostRecordData(next);
        TeamAudioTrackingUtil.enterRoom(next, "6");

        var sent = Assert.Single(Sent());
        Assert.Equal(30, sent["event_duration"]);
        Assert.Equal("5", sent["rid"]);
        // The new join must be an open stay of its own, not inherit the end of the saved one.
        Assert.False(next.sessionEnd);
    }

    [Fact]
    public void A_quit_sends_the_stay_up_to_the_quit_once_even_when_paused()
    {
        var running = Joined(2, "5");
        now += 20_000;
        TeamAudioTrackingUtil.QuitApp(running, paused: false);
        Assert.Equal(20, Assert.Single(Sent())["event_duration"]);

        sensor.Events.Clear();
        var paused = Joined(2, "6");
        now += 12_000;
        TeamAudioTrackingUtil.CacheRecord(paused);
        now += 50_000;
        // The stay ends at the pause, so 12 seconds are expected and not 62. The extra
        // PostRecordData plays the next run, which must find nothing left to send.
        TeamAudioTrackingUtil.QuitApp(paused, paused: true);
        TeamAudioTrackingUtil.PostRecordData(new TeamAudioTrackingData());
        Assert.Equal(12, Assert.Single(Sent())["event_duration"]);
    }

    [Fact]
    public void A_saved_text_that_is_no_record_is_dropped()
    {
        Prefs.SetString(TeamAudioTrackingUtil.LastTrackKey, "{not json");
        TeamAudioTrackingUtil.PostRecordData(new TeamAudioTrackingData());
        Assert.Empty(Sent());
        Assert.Equal("", Prefs.GetString(TeamAudioTrackingUtil.LastTrackKey));
    }
}

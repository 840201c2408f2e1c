/*
 * Tests how TeamAudioConfig chooses the settings record for a voice vendor. OnRemoteConfig takes a
 * server reply and keeps a newer version in the preferences; until then built-in defaults answer.
 * GetConfig turns the game type into a bit mask, and the voice type and quality into a record
 * name, then walks the list of items for a match. The preferences carry state from one instance to
 * the next, so they are cleared before and after each test. A last test covers RoomAudioConfig's
 * comparison.
 */
using System.Collections;
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Audio;

public sealed class VoiceConfigurationTests : IDisposable
{
    readonly TestWorld world = new();

    public VoiceConfigurationTests() => Prefs.DeleteAll();

    public void Dispose()
    {
        Prefs.DeleteAll();
        world.Dispose();
    }

    /// <summary>
    /// Builds a reply in the shape OnRemoteConfig reads. The code is an object so that a test can
    /// also pass one that is no number.
    /// </summary>
    static Hashtable Reply(object code, string resultJson) => new()
    {
        ["code"] = code,
        ["result"] = HttpReplyReader.DecodeResponse(resultJson),
    };

    /// <summary>
    /// The mask 6144 is 4096 + 2048, so the middle item holds the 4096 bit asked for. It stands
    /// between two common items of mask 1 whose bit rates, 111 and 222, reveal which of them
    /// answered.
    /// </summary>
    const string Versioned = """
        {"version_num":3,"voicea_config":"x","config":[
          {"context_mask":1,"quality":{"voicea_normal":{"bitRate":111}}},
          {"context_mask":6144,"quality":{"voicec_normal":{"audioQuality":9}}},
          {"context_mask":1,"quality":{"voicea_normal":{"bitRate":222}}}
        ]}
        """;

    [Fact]
    public void Nothing_cached_and_no_reply_yet_gives_the_built_in_records_of_the_4096_item()
    {
        var config = new TeamAudioConfig();
        var voiceA = Assert.IsType<VoiceATeamAudioConfig>(config.GetConfig(46, 2, false));
        Assert.Equal((6, 48000, 0, 6), (voiceA.audioDeviceMode, voiceA.bitRate, voiceA.vad, voiceA.codecID));
        Assert.Equal((4, 1, 10, 1000), (voiceA.latencyMode, voiceA.aec, voiceA.fps, voiceA.setRecvBufferMaxInMs));

        var voiceC = Assert.IsType<VoiceCTeamAudioConfig>(config.GetConfig(46, 1, true));
        Assert.Equal((2, 15), (voiceC.audioQuality, voiceC.mixStreamCount));
        var voiceB = Assert.IsType<VoiceBTeamAudioConfig>(config.GetConfig(46, 8, false));
        Assert.Equal((0, 2, 60), (voiceB.volumeType, voiceB.audioQuality, voiceB.AGC_level));

        var items = config.GetDefaultRemoteConfig().config!;
        // The order is checked because the walk depends on it. None of the other masks contains
        // the 4096 bit, so the third item is the one GetConfig reaches.
        Assert.Equal([1984, 2048, 4096, 1, 2, 28, 32], items.Select(i => i.context_mask));
        Assert.Equal(0, items[5].quality!.voicea_highQuality!.dtx);
        Assert.Equal(2, items[0].quality!.voiceb_normal!.volumeType);
        Assert.All(items.Where(i => i.context_mask != 4096), i => Assert.Null(i.quality!.voicec_normal));
    }

    /// <summary>
    /// 1 and 8 lead to VoiceC and VoiceB records; 2 and the unlisted values 0 and 5 lead to VoiceA.
    /// The names must also be fields of TeamAudioQuality, since the test reads the expected type
    /// from the field by reflection.
    /// </summary>
    [Theory]
    [InlineData(1, false, "voicec_normal")]
    [InlineData(8, true, "voiceb_highQuality")]
    [InlineData(2, true, "voicea_highQuality")]
    [InlineData(0, false, "voicea_normal")]
    [InlineData(5, false, "voicea_normal")]
    public void Voice_types_name_their_vendor_records(int voiceType, bool high, string name)
    {
        Assert.Equal(name, TeamAudioConfig.MappingAudioQuality(voiceType, high));
        Assert.Equal(typeof(TeamAudioQuality).GetField(name)!.FieldType, TeamAudioConfig.GetConfigType(name, null));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(46)]
    [InlineData(47)]
    public void The_game_type_does_not_change_the_answer(int gameType) =>
        Assert.Equal(4096, TeamAudioConfig.MappingAudioSceneType(gameType));

    [Fact]
    public void A_newer_fetched_configuration_is_kept_across_runs_and_an_equal_version_is_ignored()
    {
        var config = new TeamAudioConfig();
        config.OnRemoteConfig(Reply(200, Versioned));
        Assert.Equal(3, config.GetCacheRemoteConfig().version_num);

        // A new instance stands for the next run: it has seen no reply, so version 3 can only come
        // from the preferences.
        var nextRun = new TeamAudioConfig();
        Assert.Equal(3, nextRun.GetCacheRemoteConfig().version_num);
        Assert.Equal("x", nextRun.GetCacheRemoteConfig().voicea_config);

        // The same version with another bit rate must be ignored, so 111 stays and 999 never
        // appears.
        nextRun.OnRemoteConfig(Reply(200, Versioned.Replace("\"bitRate\":111", "\"bitRate\":999", StringComparison.Ordinal)));
        Assert.Equal(111, nextRun.GetCacheRemoteConfig().config![0].quality!.voicea_normal!.bitRate);
    }

    [Fact]
    public void The_first_item_with_every_bit_ends_the_walk_and_falls_back_to_a_common_item_met_before_it()
    {
        var config = new TeamAudioConfig();
        config.OnRemoteConfig(Reply(200, Versioned));
        // The 6144 item holds 4096 but has no VoiceA record: the common item before it answers, not the one after.
        Assert.Equal(111, Assert.IsType<VoiceATeamAudioConfig>(config.GetConfig(46, 2, false)).bitRate);
        // VoiceC finds its record in the 6144 item itself. No item has a VoiceB record, and the
        // answer is null rather than a built-in default.
        Assert.Equal(9, Assert.IsType<VoiceCTeamAudioConfig>(config.GetConfig(46, 1, false)).audioQuality);
        Assert.Null(config.GetConfig(46, 8, false));
    }

    [Fact]
    public void Without_an_item_for_the_mask_the_last_common_item_answers()
    {
        var config = new TeamAudioConfig();
        // With 2048 in the middle no item holds the 4096 bit, so the walk runs to the end. Each
        // common item replaces the one before it, and 222 wins over 111.
        config.OnRemoteConfig(Reply(200, Versioned.Replace("6144", "2048", StringComparison.Ordinal)));
        Assert.Equal(222, Assert.IsType<VoiceATeamAudioConfig>(config.GetConfig(46, 2, false)).bitRate);
    }

    [Fact]
    public void A_null_entry_in_a_fetched_list_is_passed_over()
    {
        var config = new TeamAudioConfig();
        // The null stands first in the list, so the walk meets it before any usable item.
        config.OnRemoteConfig(Reply(200, Versioned.Replace("\"config\":[", "\"config\":[null,", StringComparison.Ordinal)));
        Assert.Equal(3, config.GetCacheRemoteConfig().version_num);
        Assert.Equal(111, Assert.IsType<VoiceATeamAudioConfig>(config.GetConfig(46, 2, false)).bitRate);
    }

    [Fact]
    public void Failed_replies_and_a_broken_cache_keep_the_configuration_in_force()
    {
        var config = new TeamAudioConfig();
        // In turn: no reply, no code, a failure code, a code that is no number, and a result of
        // the wrong kind. None may throw, replace the defaults of version 0 or write the cache.
        config.OnRemoteConfig(null);
        config.OnRemoteConfig(new Hashtable { ["result"] = 1 });
        config.OnRemoteConfig(Reply(500, Versioned));
        config.OnRemoteConfig(Reply("two hundred", Versioned));
        config.OnRemoteConfig(new Hashtable { ["code"] = 200, ["result"] = "not a configuration" });
        Assert.Equal(0, config.GetCacheRemoteConfig().version_num);
        Assert.False(Prefs.HasKey(TeamAudioConfig.CacheKey));

        // Text in the cache that cannot be parsed counts as no cache, so the built-in record with
        // device mode 6 answers.
        Prefs.SetString(TeamAudioConfig.CacheKey, "{broken");
        Assert.Equal(6, Assert.IsType<VoiceATeamAudioConfig>(new TeamAudioConfig().GetConfig(46, 2, false)).audioDeviceMode);
    }

    [Fact]
    public void A_room_configuration_compares_all_three_values()
    {
        var room = new RoomAudioConfig();
        // A new room equals 0, 0, false. The later checks change one value at a time, so skipping
        // a value in the comparison would be noticed.
        Assert.True(room.Equals(0, 0, false));
        room.Refresh(3, 2, true);
        Assert.True(room.Equals(3, 2, true));
        Assert.False(room.Equals(3, 2, false));
        Assert.False(room.Equals(3, 1, true));
    }
}

using System.Text.Json.Nodes;

namespace Glimvex.Audio;

/// <summary>
/// The voice configuration built into the program, written out from what differs between its items: seven game
/// contexts, each with the VoiceD, VoiceA and VoiceB records of both qualities, and the VoiceC records on the
/// context every match uses.
/// </summary>
public static class TeamAudioDefaultConfig
{
    const int MatchContext = 4096;
    const int VoiceBHighVolumeType = 1;

    /// <summary>The VoiceA fields that vary between records; a codec of null leaves the field out.</summary>
    readonly record struct VoiceA(int DeviceMode, int BitRate, int Dtx, int Vad, int BigSize, int BigRate, int SmallSize, int SmallRate, int? Codec);

    /// <summary>One item: its context mask, VoiceD's normal profile and scenario, VoiceA's two records, VoiceB's normal volume type.</summary>
    readonly record struct Item(int Mask, int VoiceDProfile, int VoiceDScenario, VoiceA Normal, VoiceA High, int VoiceBVolumeType);

    static readonly VoiceA SmallNormal = new(4, 48000, 1, 1, 360, 400000, 80, 100000, null);
    static readonly VoiceA WideNormal = new(4, 48000, 1, 1, 480, 900000, 120, 120000, 6);
    static readonly VoiceA High = new(2, 128000, 1, 0, 480, 900000, 120, 120000, 6);

    static readonly Item[] Items =
    [
        new(1984, 3, 1, SmallNormal, High with { Codec = null }, 2),
        new(2048, 3, 1, SmallNormal, High with { Vad = 1, Codec = null }, 0),
        new(MatchContext, 3, 3, new(6, 48000, 1, 0, 480, 900000, 120, 120000, 6), new(6, 128000, 1, 0, 480, 900000, 120, 120000, 6), 0),
        new(1, 2, 1, WideNormal, High, 0),
        new(2, 2, 1, WideNormal, High, 0),
        new(28, 3, 3, SmallNormal with { Codec = 6 }, High with { Dtx = 0 }, 0),
        new(32, 3, 3, SmallNormal with { Codec = 6 }, High, 0),
    ];

    /// <summary>The default as the JSON text of a fetched configuration, with version 0.</summary>
    public static string Json()
    {
        var items = new JsonArray();
        foreach (var item in Items) items.Add(new JsonObject { ["context_mask"] = item.Mask, ["quality"] = Quality(item) });
        return new JsonObject { ["config"] = items, ["version_num"] = 0, ["voicea_config"] = "" }.ToJsonString();
    }

    static JsonObject Quality(Item item)
    {
        var quality = new JsonObject
        {
            ["voiced_normal"] = VoiceD(item.VoiceDProfile, item.VoiceDScenario),
            ["voiced_highQuality"] = VoiceD(3, 3),
            ["voicea_normal"] = Record(item.Normal),
            ["voicea_highQuality"] = Record(item.High),
            ["voiceb_normal"] = VoiceB(item.VoiceBVolumeType, 2),
            ["voiceb_highQuality"] = VoiceB(VoiceBHighVolumeType, 3),
        };
        if (item.Mask != MatchContext) return quality;
        quality["voicec_normal"] = VoiceC();
        quality["voicec_highQuality"] = VoiceC();
        return quality;
    }

    static JsonObject VoiceD(int profile, int scenario) =>
        new() { ["audioProfile"] = profile, ["audioScenario"] = scenario, ["reverbPresetType"] = 0 };

    static JsonObject Record(VoiceA a)
    {
        var record = new JsonObject
        {
            ["audioDeviceMode"] = a.DeviceMode,
            ["latencyMode"] = 4,
            ["bitRate"] = a.BitRate,
            ["aecWhenHeadsetDetected"] = 0,
            ["noiseSuppress"] = 0,
            ["dtx"] = a.Dtx,
            ["vad"] = a.Vad,
            ["agc"] = 0,
            ["aec"] = 1,
            ["bigSize"] = a.BigSize,
            ["bigRate"] = a.BigRate,
            ["smallSize"] = a.SmallSize,
            ["smallRate"] = a.SmallRate,
            ["fps"] = 10,
            ["setRecvBufferMinInMs"] = 10,
            ["setRecvBufferMaxInMs"] = 1000,
        };
        if (a.Codec is { } codec) record["codecID"] = codec;
        return record;
    }

    static JsonObject VoiceB(int volumeType, int audioQuality) => new()
    {
        ["volumeType"] = volumeType,
        ["audioQuality"] = audioQuality,
        ["enableAudioAEC"] = 1,
        ["enableAudioANS"] = 1,
        ["ANS_level"] = 60,
        ["enableAudioAGC"] = 1,
        ["AGC_level"] = 60,
    };

    static JsonObject VoiceC() => new()
    {
        ["audioQuality"] = 2,
        ["speakerStreamType"] = 1,
        ["lowLatencyOption"] = 1,
        ["audioCategory"] = 1,
        ["duckOthersOption"] = 1,
        ["mixStreamCount"] = 15,
        ["loopBack"] = 0,
    };
}

using System.Globalization;
using System.Text.Json;
using Glimvex.Analytics;
using Glimvex.App;

namespace TeamAudio;

/// <summary>Opens, closes, saves and sends the voice-room stay records that analytics receives as "VoiceDuration".</summary>
public static class TeamAudioTrackingUtil
{
    /// <summary>The preference that holds a record saved at a pause, or the empty text.</summary>
    public const string LastTrackKey = "lastTeamAudioTrack";

    const string Undefined = "undefine";
    const int MillisecondsPerSecond = 1000;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Vendor name by voice type.</summary>
    public static readonly IReadOnlyDictionary<int, string> VoiceTypePreDic = new Dictionary<int, string>
    {
        [1] = "voicec",
        [2] = "voicea",
        [3] = "voiceb",
    };

    /// <summary>The clock of the records, UTC milliseconds; tests replace it.</summary>
    public static Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static TeamAudioTrackingData setRoomInfo(TeamAudioTrackingData record, int voice_type, int game_mode)
    {
        record.game_type = game_mode.ToString(CultureInfo.InvariantCulture);
        record.channel = VoiceTypePreDic.TryGetValue(voice_type, out var name) ? name : Undefined;
        Trace("track setRoomInfo", record);
        return record;
    }

    /// <summary>Opens a closed record at the current time; an open one keeps its start and takes the new room.</summary>
    public static TeamAudioTrackingData enterRoom(TeamAudioTrackingData record, string rid)
    {
        Trace("track enterRoom", record);
        record.rid = rid;
        if (record.sessionEnd)
        {
            record.startTime = record.endTime = Now();
            record.sessionEnd = false;
        }
        return record;
    }

    public static TeamAudioTrackingData exitRoom(TeamAudioTrackingData record)
    {
        Trace("track exitRoom", record);
        Stamp(record);
        return record;
    }

    /// <summary>Sends an open record and closes it; a closed one sends nothing.</summary>
    public static void postData(TeamAudioTrackingData record)
    {
        Trace("track postData", record);
        if (record.sessionEnd) return;
        Logger.LogDebug("{0}", "TeamAudioTrackingUtil track time" + record.event_duration.ToString(CultureInfo.InvariantCulture));
        SensorManager.Instance.TrackingTeamAudio(record.channel ?? "", record.game_type ?? "", record.rid ?? "", record.event_duration);
        record.sessionEnd = true;
        Trace("track postData", record);
    }

    /// <summary>Saves the record, with its duration up to now, for a later run to send should this one be killed.</summary>
    public static void CacheRecord(TeamAudioTrackingData record)
    {
        Stamp(record);
        Prefs.SetString(LastTrackKey, JsonSerializer.Serialize(record, Json));
    }

    public static void ClearRecord(TeamAudioTrackingData record) => Prefs.SetString(LastTrackKey, "");

    /// <summary>Sends the record a pause left saved, when it was saved open, and clears it; the record passed is untouched.</summary>
    public static void PostRecordData(TeamAudioTrackingData record)
    {
        var saved = Prefs.GetString(LastTrackKey, "");
        if (saved.Length == 0) return;
        TeamAudioTrackingData? last = null;
        try
        {
            last = JsonSerializer.Deserialize<TeamAudioTrackingData>(saved, Json);
        }
        catch (JsonException e)
        {
            Log.Warning("The saved voice stay is not a record and is dropped: " + e.Message);
        }
        if (last != null) postData(last);
        ClearRecord(record);
    }

    /// <summary>Sends the open record as the application quits and clears the saved copy, so no stay is sent twice.</summary>
    /// <remarks>
    /// A running app measures the stay up to the quit; a paused one keeps the duration measured at the pause, since
    /// the voice was off in the background.
    /// </remarks>
    public static void QuitApp(TeamAudioTrackingData record, bool paused)
    {
        if (!record.sessionEnd && !paused) Stamp(record);
        postData(record);
        ClearRecord(record);
    }

    static void Stamp(TeamAudioTrackingData record)
    {
        record.endTime = Now();
        record.event_duration = unchecked((int)(record.endTime - record.startTime)) / MillisecondsPerSecond;
    }

    static void Trace(string step, TeamAudioTrackingData record) =>
        Logger.LogDebug("{0}", step + JsonSerializer.Serialize(record, Json));
}

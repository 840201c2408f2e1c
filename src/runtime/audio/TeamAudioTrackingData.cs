namespace TeamAudio;

/// <summary>One stay in the match's voice rooms, as it is reported to analytics and saved while the app is paused.</summary>
/// <remarks>The field names are the keys of the saved JSON form, so they keep their spelling.</remarks>
public sealed class TeamAudioTrackingData
{
    /// <summary>The voice vendor of the room: "voicec", "voicea", "voiceb" or "undefine".</summary>
    public string? channel;

    /// <summary>The match's game mode, as decimal text.</summary>
    public string? game_type;

    /// <summary>The voice room id, as decimal text.</summary>
    public string? rid;

    /// <summary>Whole seconds in the room.</summary>
    public int event_duration;

    /// <summary>Join time, UTC milliseconds since 1970.</summary>
    public long startTime;

    /// <summary>Leave or pause time, UTC milliseconds since 1970.</summary>
    public long endTime;

    /// <summary>The record is closed: nothing open to send.</summary>
    public bool sessionEnd = true;
}

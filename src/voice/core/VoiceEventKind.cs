namespace Glimvex.Voice;

/// <summary>What a <see cref="VoiceEvent"/> reports.</summary>
public enum VoiceEventKind
{
    /// <summary>A join or switch completed; <see cref="VoiceEvent.Code"/> is 0 on success.</summary>
    RoomJoined,
    RoomLeft,
    MemberJoined,
    MemberLeft,
    StreamAdded,
    StreamRemoved,

    /// <summary>Custom data from <see cref="VoiceEvent.User"/>, in <see cref="VoiceEvent.Data"/>.</summary>
    CustomData,
}

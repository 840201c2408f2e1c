namespace Glimvex.Protocol.Voice;

/// <summary>The first byte of every datagram between a voice client and the voice relay.</summary>
public enum VoicePacketKind : byte
{
    Join = 1,
    Leave = 2,
    Publish = 3,
    Unpublish = 4,
    Audio = 5,
    Route = 6,
    Custom = 7,
    Ping = 8,

    Joined = 20,
    Refused = 21,
    Left = 22,
    MemberJoined = 23,
    MemberLeft = 24,
    StreamAdded = 25,
    StreamRemoved = 26,
    RemoteAudio = 27,
    RemoteCustom = 28,
}

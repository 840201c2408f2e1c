namespace Glimvex.Voice;

/// <summary>A room, member, stream or data notice of a <see cref="VoiceClient"/>, taken on the caller's thread.</summary>
public readonly record struct VoiceEvent(VoiceEventKind Kind, string Room, string User = "", string Stream = "", int Code = 0, byte[]? Data = null);

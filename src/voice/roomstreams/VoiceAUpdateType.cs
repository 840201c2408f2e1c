namespace Glimvex.Voice;

/// <summary>Whether users or streams of a room update were added or deleted.</summary>
public enum VoiceAUpdateType
{
    Add,
    Delete,
}

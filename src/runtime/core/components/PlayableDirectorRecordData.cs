namespace Glimvex.Core;

/// <summary>One recorded track: its name, what it is to be bound to, and a parameter for that kind.</summary>
[Serializable]
public sealed class PlayableDirectorRecordData
{
    public string TrackName = "";
    public PlayableDirectorRecordType RecordType;
    public string Param = "";
}

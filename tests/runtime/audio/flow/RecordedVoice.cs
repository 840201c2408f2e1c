namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>
/// What the voice manager asked of a recording back end and how that back end answers, kept apart from the vendor
/// it stands in for, so that the VoiceA and the VoiceC recorders answer alike.
/// </summary>
public sealed class RecordedVoice
{
    public readonly List<string> Calls = [];
    public readonly HashSet<string> Muted = [];
    public bool InRoom;
    public bool Mic;
    public bool Speaker;
    public bool Refuse;
    public bool AlreadyInRoom;

    public void Note(string call) => Calls.Add(call);

    public bool Join()
    {
        Calls.Add("join");
        if (AlreadyInRoom) return false;
        InRoom = true;
        return true;
    }

    public void Exit()
    {
        InRoom = false;
        Calls.Add("exit");
    }

    public bool Mute(string openId, bool mute)
    {
        if (Refuse) return false;
        if (mute) Muted.Add(openId);
        else Muted.Remove(openId);
        return true;
    }

    public void SetMic(bool enable)
    {
        Mic = enable;
        Calls.Add("mic " + enable);
    }

    public void SetSpeaker(bool enable)
    {
        Speaker = enable;
        Calls.Add("speaker " + enable);
    }
}

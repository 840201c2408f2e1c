namespace Glimvex.Match;

/// <summary>The speaker state the meeting keeps for the voice layer, beside the microphone state that layer keeps itself.</summary>
public static class MeetingAudio
{
    public static bool savedSpeakerState => Audio.AudioLogicManager.savedSpeakerState;
}

namespace Glimvex.Match;

/// <summary>The speaker state the meeting keeps for the voice layer, beside the microphone state that layer keeps itself.</summary>
public static class MeetingAudio
{
    // TODO: read AudioLogicManager.savedSpeakerState once the voice and audio subsystem keeps the speaker state.
    public static bool savedSpeakerState = true;
}

namespace Glimvex.Audio;

/// <summary>The vendor records of one configuration item, one per vendor and quality; a missing one is null.</summary>
/// <remarks>A record is looked up by its field name ("voicea_normal" and so on), so the names keep their spelling.</remarks>
public sealed class TeamAudioQuality
{
    public VoiceDTeamAudioConfig? voiced_normal;

    public VoiceDTeamAudioConfig? voiced_highQuality;

    public VoiceATeamAudioConfig? voicea_normal;

    public VoiceATeamAudioConfig? voicea_highQuality;

    public VoiceBTeamAudioConfig? voiceb_normal;

    public VoiceBTeamAudioConfig? voiceb_highQuality;

    public VoiceCTeamAudioConfig? voicec_normal;

    public VoiceCTeamAudioConfig? voicec_highQuality;
}

namespace Glimvex.Audio;

/// <summary>The VoiceD engine's tuning for one quality; carried in the configuration, though no back end uses it.</summary>
/// <remarks>The field names are the keys of the remote voice configuration; a missing key reads as 0.</remarks>
public sealed class VoiceDTeamAudioConfig
{
    public int audioProfile;

    public int audioScenario;

    public int reverbPresetType;
}

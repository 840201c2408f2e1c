namespace Glimvex.Audio;

/// <summary>
/// What the sound back ends of the voice vendors share: they play by file path as effects of the vendor's engine,
/// reached through the match voice flow, with the music on its own channel, effect 0.
/// </summary>
public abstract class EffectAudioPlatform : AudioPlatform
{
    protected const string BadIdError = "音效id出错";
    protected const string BadUnloadError = "卸载音效id出错";
    protected const float MaxVolume = 1f;

    /// <summary>The music channel's effect id; it never changes.</summary>
    protected readonly int bgmSoundId = 0;

    // No music is current until one plays: the team-voice back ends replay the current music after every room
    // entry, and the engine back end's "None" would send them after a file of that name.
    protected EffectAudioPlatform() => curBgmNameStr = "";

    protected static bool FileExists(string name) => AudioUtil.CheckFileInPersistent(name);

    protected static string PathOf(string name) => AudioUtil.GetAudioFilePath(name);

    /// <summary>Plays the current music from its file on the music channel, looping, without a file check.</summary>
    protected int StartMusic() => MatchVoiceCalls.PlayEffect(bgmSoundId, PathOf(curBgmNameStr), true, bgmVolume * bgmRate, false);

    /// <summary>Starts the current music again from its file; the team-voice back ends call it after each room entry.</summary>
    public override void BGMReplay()
    {
        if (string.IsNullOrEmpty(curBgmNameStr)) return;
        StartMusic();
    }

    /// <summary>Stops the music channel; the music stays current, so <see cref="BGMReplay"/> starts it again.</summary>
    public override void BGMPause() => MatchVoiceCalls.StopEffect(bgmSoundId);

    public override void BGMStop()
    {
        MatchVoiceCalls.StopEffect(bgmSoundId);
        curBgmName = AudioName.None;
        curBgmNameStr = "";
    }

    public override void MuteBgm(bool mute) => MatchVoiceCalls.SetEffectVolume(bgmSoundId, (mute ? 0 : bgmRate) * bgmVolume);

    /// <summary>Stores the rate and applies it to the music channel; a back end then applies it to its music effects.</summary>
    public override void SetBgmVolumeRate(float rate)
    {
        base.SetBgmVolumeRate(rate);
        MatchVoiceCalls.SetEffectVolume(bgmSoundId, bgmVolume * rate);
    }
}

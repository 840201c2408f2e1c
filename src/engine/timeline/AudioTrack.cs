namespace Glimvex.Engine;

/// <summary>Plays its clips' sounds on the bound audio source.</summary>
[TrackBindingType(typeof(AudioSource))]
public sealed class AudioTrack : TrackAsset
{
    public TimelineClip CreateClip(AudioClip clip) => AddClip(new AudioPlayableAsset { Clip = clip, Name = clip.Name });

    protected override bool Accepts(PlayableAsset asset) => asset is AudioPlayableAsset;
}

namespace Glimvex.Engine;

/// <summary>A clip of an audio track: a sound played on the bound source while the clip lasts.</summary>
public sealed class AudioPlayableAsset : PlayableAsset
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Repeats the sound when the timeline clip outlasts it.</summary>
    public bool Loop { get; set; }

    public override double Duration => Clip == null || Clip.Length <= 0 ? base.Duration : Clip.Length;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        ScriptPlayable<AudioClipBehaviour>.Create(graph, new AudioClipBehaviour { Clip = Clip, Volume = Volume, Loop = Loop });
}

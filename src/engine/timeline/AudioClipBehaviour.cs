/*
 * Starts a sound on the bound source the first time its playing node is processed, then only
 * updates the volume on later frames. The playing field remembers the source in use, and pausing
 * or destroying the node stops the sound and clears it.
 */
namespace Glimvex.Engine;

/// <summary>Plays its sound on the track's audio source from where the timeline entered the clip, and stops it on leaving.</summary>
public sealed class AudioClipBehaviour : PlayableBehaviour
{
    AudioSource? playing;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (Clip == null || playable.GetPlayState() != PlayState.Playing) return;
        var source = playerData switch
        {
            AudioSource s => s,
            SceneObject o => o.GetComponent<AudioSource>(),
            Component c => c.GetComponent<AudioSource>(),
            _ => null,
        };
        if (source == null) return;
        // Set before the early return below, so the volume follows the clip's weight on every
        // processed frame.
        source.Volume = Volume * info.Weight;
        if (ReferenceEquals(playing, source)) return;
        playing = source;
        source.Clip = Clip;
        source.Loop = Loop;
        source.Play();
        var at = playable.GetTime();
        // Entering a 2 second sound at 5 seconds starts it at 1 when looping, otherwise at its
        // end.
        if (at > 0 && Clip.Length > 0) source.Time = (float)(Loop ? at % Clip.Length : Math.Min(at, Clip.Length));
    }

    public override void OnBehaviourPause(Playable playable, FrameData info) => StopSound();

    public override void OnPlayableDestroy(Playable playable) => StopSound();

    void StopSound()
    {
        if (playing == null) return;
        // The source may have been given another clip since, which must keep playing.
        if (ReferenceEquals(playing.Clip, Clip)) playing.Stop();
        playing = null;
    }
}

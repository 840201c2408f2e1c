namespace Glimvex.Core;

/// <summary>Keeps the timeline on its object playing at a chosen speed.</summary>
public sealed class ChangeTimelineSpeed : Behaviour
{
    PlayableDirector? _playableDirector;
    public float playbackSpeed = 1;

    protected override void OnCreate() => _playableDirector = GetComponent<PlayableDirector>();

    // A paused director keeps the speed it was last given; a new speed takes hold when it plays again.
    protected override void OnUpdate()
    {
        if (_playableDirector == null || _playableDirector!.State != PlayState.Playing) return;
        _playableDirector.PlayableGraph?.GetRootPlayable(0)?.SetSpeed(playbackSpeed);
    }
}

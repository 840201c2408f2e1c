/*
 * Checks the track lookup and binding of PlayableDirectorUtils, the speed component and the
 * records component. Each test starts from a director that holds an empty timeline and does not
 * play by itself, and adds tracks of the nested types as needed. Those types differ only in their
 * TrackBindingType attribute, which decides what the checked binding methods fetch from an actor
 * or add to it.
 */
namespace Glimvex.Runtime.Tests.Core.Components;

[Collection(FoundationStatics.Name)]
public sealed class TimelineHelperTests : IDisposable
{
    [TrackBindingType(typeof(Animator))]
    sealed class AnimatorTrack : TrackAsset
    {
    }

    [TrackBindingType(typeof(Transform))]
    sealed class MoveTrack : TrackAsset
    {
    }

    /// <summary>
    /// Has no TrackBindingType, so the checked methods find no component type to bind.
    /// </summary>
    sealed class MarkerTrack : TrackAsset
    {
    }

    readonly TestWorld world = new();
    readonly TimelineAsset timeline = new("reveal");
    readonly PlayableDirector director;

    /// <summary>
    /// PlayOnAwake goes off before the asset is set, so only an explicit Play starts the timeline.
    /// A duration of 100 keeps the speed test, which reaches about 2, far from the end.
    /// </summary>
    public TimelineHelperTests()
    {
        timeline.FixedDuration = 100;
        director = new SceneObject("reveal").AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.PlayableAsset = timeline;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Of two tracks with one name the first created wins. Case counts, so "hero" finds nothing,
    /// and a null director gives null without throwing.
    /// </summary>
    [Fact]
    public void Tracks_are_found_by_exact_name_the_earlier_first()
    {
        var first = timeline.CreateTrack<AnimatorTrack>("Hero");
        timeline.CreateTrack<MoveTrack>("Hero");
        Assert.Same(first, PlayableDirectorUtils.FindTrackAsset(director, "Hero"));
        Assert.Null(PlayableDirectorUtils.FindTrackAsset(director, "hero"));
        Assert.Null(PlayableDirectorUtils.FindTrackAsset(null, "Hero"));
    }

    /// <summary>
    /// The first call adds an Animator to the actor and the second reuses it. What gets bound is
    /// that component, not the actor.
    /// </summary>
    [Fact]
    public void Binding_checks_add_the_component_the_track_needs_once()
    {
        timeline.CreateTrack<AnimatorTrack>("Hero");
        var actor = new SceneObject("actor");
        PlayableDirectorUtils.SetBingingObjectAndCheck(director, "Hero", actor);
        PlayableDirectorUtils.SetBingingObjectAndCheck(director, "Hero", actor);
        var animator = Assert.Single(actor.GetComponents<Animator>());
        Assert.Same(animator, PlayableDirectorUtils.GetBingingObject(director, "Hero"));
        PlayableDirectorUtils.UnsetBingingObjectAndCheck(director, "Hero");
        Assert.Null(PlayableDirectorUtils.GetBingingObject(director, "Hero"));
    }

    [Fact]
    public void A_transform_track_binds_the_transform_and_a_track_without_a_type_is_left_alone()
    {
        timeline.CreateTrack<MoveTrack>("Move");
        timeline.CreateTrack<MarkerTrack>("Marks");
        var actor = new SceneObject("actor");
        PlayableDirectorUtils.SetBingingObjectAndCheck(director, "Move", actor);
        Assert.Same(actor.Transform, PlayableDirectorUtils.GetBingingObject(director, "Move"));
        // The unchecked setter binds the actor as it is. Both checked calls that follow leave that
        // binding untouched, because the track names no type.
        PlayableDirectorUtils.SetBingingObject(director, "Marks", actor);
        PlayableDirectorUtils.SetBingingObjectAndCheck(director, "Marks", new SceneObject("other"));
        PlayableDirectorUtils.UnsetBingingObjectAndCheck(director, "Marks");
        Assert.Same(actor, PlayableDirectorUtils.GetBingingObject(director, "Marks"));
    }

    /// <summary>
    /// A null director yields null, but a director whose asset is missing throws.
    /// </summary>
    [Fact]
    public void A_director_without_a_timeline_is_the_callers_error()
    {
        director.PlayableAsset = null;
        Assert.Throws<InvalidOperationException>(() => PlayableDirectorUtils.FindTrackAsset(director, "x"));
    }

    [Fact]
    public void A_playing_timeline_runs_at_the_chosen_speed_and_a_paused_one_keeps_its_last()
    {
        var speed = director.SceneObject.AddComponent<ChangeTimelineSpeed>();
        speed.playbackSpeed = 2;
        director.Play();
        world.Frames(10, 0.1);
        // Ten frames of 0.1 at speed 2 make 2.0. The lower bound leaves room for a frame that adds
        // no time, which would give 1.8.
        Assert.InRange(director.Time, 1.7, 2.01);
        director.Pause();
        speed.playbackSpeed = 3;
        world.Frames(2, 0.1);
        // The new value 3 is not handed to the graph while the director is paused, so the root
        // playable keeps 2.
        Assert.Equal(2.0, director.PlayableGraph!.GetRootPlayable(0)!.GetSpeed());
    }

    /// <summary>
    /// Only the records component is added here; the director on the same object comes with it.
    /// </summary>
    [Fact]
    public void Records_bring_their_director()
    {
        var records = new SceneObject("cut").AddComponent<PlayableDirectorRecords>();
        records.Records.Add(new PlayableDirectorRecordData { TrackName = "Cam", RecordType = PlayableDirectorRecordType.MainCamera });
        Assert.True(records.PlayableDirector != null);
        Assert.True(records.PlayableDirector == records.SceneObject.GetComponent<PlayableDirector>());
    }
}

/*
 * Checks timelines played by a director, covering animation, activation, signal, audio and custom
 * tracks, and a playable graph built by hand. The usual path is to create tracks and clips on the
 * shared timeline, bind each track to a scene object or component, call Play, then step frames and
 * read the result. A frame lasts 0.1 seconds, so at normal speed the expected times follow from
 * the frame count. The caption types at the end form a small custom track that logs the calls it
 * gets.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class TimelineTests : IDisposable
{
    /// <summary>
    /// The time in seconds that each frame adds; the frame counts and expected values in the tests
    /// rest on it.
    /// </summary>
    const double Frame = 0.1;

    readonly TestWorld world = new(Frame);
    readonly Rig rig;
    readonly Animator animator;
    readonly PlayableDirector director;
    readonly TimelineAsset timeline = new("intro");

    public TimelineTests()
    {
        world.World.Step();
        rig = new Rig();
        animator = rig.Body.AddComponent<Animator>();
        director = new SceneObject("Director").AddComponent<PlayableDirector>();
        // Playback must start only where a test calls Play, after tracks and bindings are in
        // place.
        director.PlayOnAwake = false;
    }

    public void Dispose() => world.Dispose();

    void Frames(int count) => world.Frame(count);

    [Fact]
    public void An_animation_track_poses_its_bound_animator_and_blends_overlapping_clips()
    {
        var track = timeline.CreateTrack<AnimationTrack>("Body");
        track.CreateClip(Rig.ArmX("a", 0, 10, 1));
        var second = track.CreateClip(Rig.ArmX("b", 20, 20, 1));
        // The first clip ends at 1, so the two overlap from 0.5 to 1, exactly the length of the
        // second's ease-in.
        second.Start = 0.5;
        second.EaseInDuration = 0.5;
        // The scene object itself is bound here, while other tests bind the animator; the track
        // has to accept both.
        director.SetGenericBinding(track, rig.Body);
        Assert.Same(rig.Body, director.GetGenericBinding(track));

        director.Play(timeline);
        Frames(2);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 3);
        Frames(5);
        // At 0.7 the first clip gives 7. The second is 0.2 into its 0.5 ease-in, so it weighs 0.4
        // and leaves 0.6 to the first: 4.2 + 8 = 12.2.
        Assert.Equal(7f * 0.6f + 20f * 0.4f, rig.Arm.LocalPosition.X, 2);
        // The second clip starts at 0.5 and lasts 1, so the timeline ends at 1.5.
        Assert.Equal(1.5, director.Duration, 6);
    }

    [Fact]
    public void A_timeline_in_a_bundle_comes_back_with_its_tracks_clips_and_markers()
    {
        var body = timeline.CreateTrack<AnimationTrack>("Body");
        body.CreateClip(Rig.ArmX("reach", 0, 10, 1));
        var prop = timeline.CreateTrack<ActivationTrack>("Prop");
        prop.CreateClip(0.5, 0.5).EaseInDuration = 0.1;
        prop.PostPlaybackState = ActivationTrackPostPlaybackState.Inactive;
        var signals = timeline.CreateTrack<SignalTrack>("Signals");
        var emitter = signals.CreateMarker<SignalEmitter>(0.25);
        emitter.Asset = new SignalAsset("horn");
        emitter.EmitOnce = true;
        var builder = new BundleBuilder("cutscenes");
        builder.Add("Intro.playable", timeline);

        // The name is asked for in lower case although it was added with a capital, so the lookup
        // must not depend on case.
        var loaded = AssetBundle.LoadFromMemory(builder.Build())!.LoadAsset<TimelineAsset>("intro.playable")!;
        var tracks = loaded.GetOutputTracks();
        Assert.Equal(["Body", "Prop", "Signals"], tracks.Select(t => t.Name));
        Assert.Equal((0.5, 0.5, 0.1), (tracks[1].Clips[0].Start, tracks[1].Clips[0].Duration, tracks[1].Clips[0].EaseInDuration));
        // Clips and markers point back at their track, and those links must lead to the loaded
        // track, not to the one that was saved.
        Assert.Same(tracks[1], tracks[1].Clips[0].Track);
        var marker = Assert.IsType<SignalEmitter>(Assert.Single(tracks[2].Markers));
        Assert.Equal((0.25, "horn", true), (marker.Time, marker.Id, marker.EmitOnce));
        Assert.Same(tracks[2], marker.Parent);

        var heard = 0;
        // The reaction is registered for the asset held by the loaded marker, since that is the
        // signal playback will send.
        rig.Body.AddComponent<SignalReceiver>().AddReaction(marker.Asset!, () => heard++);
        director.SetGenericBinding(tracks[0], animator);
        director.SetGenericBinding(tracks[1], rig.Prop);
        director.SetGenericBinding(tracks[2], rig.Body);
        director.Play(loaded);
        // At 0.6 the arm clip gives 6, the prop's clip has been running since 0.5, and the marker
        // at 0.25 has been passed once.
        Frames(6);

        Assert.Equal(6f, rig.Arm.LocalPosition.X, 3);
        Assert.True(rig.Prop.ActiveSelf);
        Assert.Equal(1, heard);
        Frames(6);
        // After 1.2 seconds the timeline has run past its end at 1, and the Inactive setting
        // leaves the prop switched off.
        Assert.False(rig.Prop.ActiveSelf);
    }

    [Fact]
    public void A_copied_director_binds_its_tracks_to_the_copied_objects()
    {
        var track = timeline.CreateTrack<ActivationTrack>("Prop");
        track.CreateClip(0, 1);
        var stage = new SceneObject("Stage");
        var prop = new SceneObject("Prop");
        prop.Transform.SetParent(stage.Transform, false);
        // Switched off before copying, so an active copy can only be the work of the track.
        prop.SetActive(false);
        var own = stage.AddComponent<PlayableDirector>();
        own.PlayOnAwake = false;
        own.PlayableAsset = timeline;
        own.SetGenericBinding(track, prop);

        var copy = EngineObject.Instantiate(stage);
        var copiedProp = copy.Transform.Find("Prop")!.SceneObject;
        var copied = copy.GetComponent<PlayableDirector>()!;
        // The bound prop lies inside the copied tree, so the binding must move to its copy;
        // otherwise both directors would drive the same prop.
        Assert.Same(copiedProp, copied.GetGenericBinding(track));

        copied.Play();
        // No frame has run yet: Play evaluates the timeline at its start time at once.
        Assert.True(copiedProp.ActiveSelf);
        Assert.False(prop.ActiveSelf);
    }

    [Fact]
    public void Signals_reach_the_receiver_bound_to_their_track_once_as_playback_passes()
    {
        var heard = new List<string>();
        var open = new SignalAsset("open");
        var close = new SignalAsset("close");
        var receiver = rig.Body.AddComponent<SignalReceiver>();
        receiver.AddReaction(open, () => heard.Add($"open {director.Time:0.0}"));
        receiver.AddReaction(close, () => heard.Add($"close {director.Time:0.0}"));
        var signals = timeline.CreateTrack<SignalTrack>("Signals");
        signals.CreateMarker<SignalEmitter>(0).Asset = open;
        signals.CreateMarker<SignalEmitter>(0.45).Asset = close;
        // This track has no receiver, so its signal at 0.2 must not show up in the list.
        var unbound = timeline.CreateTrack<SignalTrack>("Nobody");
        unbound.CreateMarker<SignalEmitter>(0.2).Asset = open;
        director.SetGenericBinding(signals, receiver);

        director.Play(timeline);
        Frames(10);

        // Signals are sent on the first frame at or past their marker, so the one at 0.45 is heard
        // at 0.5.
        Assert.Equal(["open 0.0", "close 0.5"], heard);
        // Assert.Throws wants exactly this type, so an ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => receiver.AddReaction(open, null));
    }

    [Fact]
    public void Retroactive_and_once_only_markers_follow_their_flags_across_loops()
    {
        var heard = new List<string>();
        var tick = new SignalAsset("tick");
        var late = new SignalAsset("late");
        var receiver = rig.Body.AddComponent<SignalReceiver>();
        receiver.AddReaction(tick, () => heard.Add("tick"));
        receiver.AddReaction(late, () => heard.Add("late"));
        var signals = timeline.CreateTrack<SignalTrack>("Signals");
        signals.CreateMarker<SignalEmitter>(0.25).Asset = tick;
        var once = signals.CreateMarker<SignalEmitter>(0.35);
        once.Asset = late;
        // Playback starts at 0.5, beyond both markers. Being retroactive, this one fires at the
        // start, while the plain one at 0.25 waits for the next pass.
        once.Retroactive = true;
        once.EmitOnce = true;
        timeline.FixedDuration = 1;
        director.SetGenericBinding(signals, rig.Body);
        director.ExtrapolationMode = DirectorWrapMode.Loop;
        director.InitialTime = 0.5;

        director.Play(timeline);
        Frames(12);

        // Twelve frames from 0.5 lead to 0.7 in the second pass. The tick at 0.25 is passed there,
        // but the marker at 0.35 has already been sent and stays silent.
        Assert.Equal(["late", "tick"], heard);
        Frames(10);
        // Ten more frames make one full pass, which adds one more tick.
        Assert.Equal(["late", "tick", "tick"], heard);
    }

    [Fact]
    public void An_activation_track_shows_its_object_during_its_clips_and_settles_it_on_stop()
    {
        var track = timeline.CreateTrack<ActivationTrack>("Prop");
        track.CreateClip(0.3, 0.4);
        track.PostPlaybackState = ActivationTrackPostPlaybackState.Revert;
        // Keeps the timeline running well past the clip's end at 0.7, so the off state after the
        // clip is seen before Stop.
        timeline.FixedDuration = 2;
        director.SetGenericBinding(track, rig.Prop);
        var states = new List<bool>();

        director.Play(timeline);
        for (var i = 0; i < 9; i++)
        {
            // Read before the frame is stepped, so entry i is the state at i tenths of a second.
            states.Add(rig.Prop.ActiveSelf);
            Frames(1);
        }
        director.Stop();

        // On from 0.3 up to but not including 0.7: the clip's start belongs to it and its end does
        // not.
        Assert.Equal([false, false, false, true, true, true, true, false, false], states);
        // Revert gives the prop back the active state it had before playback, though the track had
        // just switched it off.
        Assert.True(rig.Prop.ActiveSelf);
    }

    [Fact]
    public void Wrap_modes_hold_loop_or_stop_at_the_end_with_played_and_stopped_events()
    {
        var heard = new List<string>();
        director.Played += _ => heard.Add("played");
        director.Stopped += _ => heard.Add("stopped");
        timeline.FixedDuration = 0.5;

        director.ExtrapolationMode = DirectorWrapMode.Hold;
        director.Play(timeline);
        Frames(8);
        // Hold pins the time at the end and goes on playing, so no stopped event comes until Stop
        // is called.
        Assert.Equal((0.5, PlayState.Playing), (director.Time, director.State));

        director.Stop();
        director.ExtrapolationMode = DirectorWrapMode.Loop;
        director.Play();
        Frames(7);
        // Seven frames make 0.7, which wraps around the 0.5 length to 0.2.
        Assert.Equal(0.2, director.Time, 3);

        director.Stop();
        director.ExtrapolationMode = DirectorWrapMode.None;
        director.Play();
        Frames(6);
        // Without a wrap the director stops by itself at the end, dropping its graph and raising
        // the last stopped event with no call to Stop.
        Assert.Equal(PlayState.Paused, director.State);
        Assert.Null(director.PlayableGraph);
        Assert.Equal(["played", "stopped", "played", "stopped", "played", "stopped"], heard);
    }

    [Fact]
    public void A_manual_director_moves_only_when_evaluated_and_the_root_speed_scales_playback()
    {
        var track = timeline.CreateTrack<AnimationTrack>("Body");
        track.CreateClip(Rig.ArmX("a", 0, 10, 1));
        director.SetGenericBinding(track, animator);
        director.TimeUpdateMode = DirectorUpdateMode.Manual;
        director.Play(timeline);
        Frames(3);
        // In manual mode frames pass without moving the time, so the arm keeps the pose for time
        // 0.
        Assert.Equal(0f, rig.Arm.LocalPosition.X);

        director.Time = 0.4;
        // Setting the time alone is not what poses the arm here; Evaluate applies the timeline at
        // that time.
        director.Evaluate();
        Assert.Equal(4f, rig.Arm.LocalPosition.X, 3);
        director.Stop();
        // A time set while stopped becomes the starting point of the next Play, which poses the
        // arm at 0.6 straight away.
        director.Time = 0.6;
        director.Play();
        Assert.Equal(6f, rig.Arm.LocalPosition.X, 3);

        director.TimeUpdateMode = DirectorUpdateMode.GameTime;
        director.PlayableGraph!.GetRootPlayable(0)!.SetSpeed(2);
        Frames(1);
        // The root runs at double speed, so one frame adds 0.2 to 0.6.
        Assert.Equal(0.8, director.Time, 3);
        director.SceneObject.SetActive(false);
        Frames(2);
        Assert.Equal(PlayState.Paused, director.State);
        // Switching off the director's object pauses it and keeps its time, and switching it on
        // again resumes playback.
        Assert.Equal(0.8, director.Time, 3);
        director.SceneObject.SetActive(true);
        Assert.Equal(PlayState.Playing, director.State);
    }

    [Fact]
    public void A_custom_track_hands_its_binding_to_a_mixer_and_its_clips_hear_play_and_pause()
    {
        var lines = new List<string>();
        var track = timeline.CreateTrack<CaptionTrack>("Captions");
        // The clip runs from 0.15 to 0.45, so it is live on the frames at 0.2, 0.3 and 0.4 and
        // paused at 0.5. That gives three show lines between one play and one pause.
        track.AddClip(new CaptionAsset { Text = "hello", Lines = lines }, 0.15, 0.3);
        timeline.FixedDuration = 2;
        director.SetGenericBinding(track, rig.Body.AddComponent<CaptionBoard>());

        director.Play(timeline);
        Frames(6);

        Assert.Equal(typeof(CaptionBoard), track.BindingType);
        Assert.Equal(["play hello", "show hello on board", "show hello on board", "show hello on board", "pause hello"], lines);
    }

    [Fact]
    public void An_audio_track_plays_its_sound_on_the_bound_source_from_where_the_clip_was_entered()
    {
        // Two seconds of samples on one channel; placed at 0.3, the clip ends at 2.3.
        var data = new float[AudioMixer.OutputRate * 2];
        var horn = AudioClip.Create("horn", data, 1, AudioMixer.OutputRate);
        var track = timeline.CreateTrack<AudioTrack>("Sound");
        track.CreateClip(horn).Start = 0.3;
        timeline.FixedDuration = 3;
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        director.SetGenericBinding(track, speaker);

        director.Play(timeline);
        Frames(2);
        Assert.False(speaker.IsPlaying);
        Frames(2);
        Assert.True(speaker.IsPlaying);
        Assert.Same(horn, speaker.Clip);

        // The jump goes past the clip's end, and the next frame must stop the source even though
        // the sound was not played through.
        director.Time = 2.5;
        Frames(1);
        Assert.False(speaker.IsPlaying);
    }

    [Fact]
    public void A_hand_built_graph_mixes_clips_into_an_animator_by_input_weight()
    {
        var graph = PlayableGraph.Create("mix");
        var output = AnimationPlayableOutput.Create(graph, "out", animator);
        var mixer = AnimationMixerPlayable.Create(graph, 2);
        graph.Connect(AnimationClipPlayable.Create(graph, Rig.ArmX("low", 0, 0, 1)), 0, mixer, 0);
        graph.Connect(AnimationClipPlayable.Create(graph, Rig.ArmX("high", 8, 8, 1)), 0, mixer, 1);
        // The weights add up to 1: 0.75 * 0 + 0.25 * 8 = 2.
        mixer.SetInputWeight(0, 0.75f);
        mixer.SetInputWeight(1, 0.25f);
        output.SetSourcePlayable(mixer);

        graph.Play();
        Frames(1);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 3);
        // Both clips feed the mixer, so the mixer is the only playable left without a consumer.
        Assert.Equal(1, graph.GetRootPlayableCount());
        Assert.Equal(2, mixer.GetInputCount());
        // A playable cannot be its own input; the graph refuses with false and does not throw.
        Assert.False(graph.Connect(mixer, 0, mixer, 0));

        // Destroying the graph invalidates its playables and takes its output off the animator, so
        // nothing goes on posing the arm.
        graph.Destroy();
        Assert.False(mixer.IsValid());
        Assert.Equal(0, animator.PlayableOutputs);
    }

    sealed class CaptionBoard : Behaviour;

    sealed class CaptionBehaviour : PlayableBehaviour
    {
        public string Text = "";
        public List<string> Lines = [];

        public override void OnBehaviourPlay(Playable playable, FrameData info) => Lines.Add("play " + Text);

        public override void OnBehaviourPause(Playable playable, FrameData info) => Lines.Add("pause " + Text);

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            // The bound component arrives as playerData. Checking its type shows that the binding
            // got through, and the play state keeps calls outside the clip out of the log.
            if (playable.GetPlayState() == PlayState.Playing && playerData is CaptionBoard) Lines.Add("show " + Text + " on board");
        }
    }

    sealed class CaptionAsset : PlayableAsset
    {
        public string Text = "";
        public List<string> Lines = [];

        /// <summary>
        /// The behaviour gets the asset's own list, not a copy, so the test can read what was
        /// logged during playback.
        /// </summary>
        public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
            ScriptPlayable<CaptionBehaviour>.Create(graph, new CaptionBehaviour { Text = Text, Lines = Lines });
    }

    /// <summary>
    /// The track's BindingType is taken from this attribute.
    /// </summary>
    [TrackBindingType(typeof(CaptionBoard))]
    sealed class CaptionTrack : TrackAsset
    {
        /// <summary>
        /// Limits the track to caption clips.
        /// </summary>
        protected override bool Accepts(PlayableAsset asset) => asset is CaptionAsset;
    }
}

/*
 * Plays a timeline with signal markers and ranges into a receiver and records what the listeners
 * hear. The constructor binds one signal track to one receiver; a test then adds listeners and
 * markers or ranges, starts the director and steps the world in fixed frames. Listeners append to
 * a shared list, so the assertions check order and count as well as content. The last test drives
 * the receiver's script API directly, without a timeline.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class SignalReceiverExTests : IDisposable
{
    const double Frame = 0.1;

    readonly TestWorld world = new();
    readonly TimelineAsset timeline = new("show");
    readonly SignalTrackEx track;
    readonly PlayableDirector director;
    readonly SignalReceiverEx receiver;
    readonly List<string> heard = [];

    public SignalReceiverExTests()
    {
        world.Step();
        track = timeline.CreateTrack<SignalTrackEx>("Signals");
        director = new SceneObject("Director").AddComponent<PlayableDirector>();
        // Playback must wait for the test's own Play call, because the markers and ranges are
        // added after this constructor.
        director.PlayOnAwake = false;
        receiver = new SceneObject("Stage").AddComponent<SignalReceiverEx>();
        director.SetGenericBinding(track, receiver);
    }

    public void Dispose() => world.Dispose();

    void Frames(int count) => world.Frames(count, Frame);

    SignalEmitterEx Marker(double time, string? key, string value)
    {
        var marker = track.CreateMarker<SignalEmitterEx>(time);
        marker.notificationKey = key;
        marker.notificationValue = value;
        return marker;
    }

    void Range(double start, double duration, string key, string value)
    {
        var clip = track.AddClip(new SignalEmitterRange { m_NotificationKey = key, m_NotificationValue = value }, start, duration);
        Assert.NotNull(clip);
    }

    [Fact]
    public void A_marker_reaches_every_listener_of_its_key_in_order_and_only_the_play_table()
    {
        var reaction = new StringEvent();
        reaction.AddListener(v => heard.Add("first " + v));
        reaction.AddListener(v => heard.Add("second " + v));
        receiver.AddReaction("horn", reaction);
        receiver.AddPauseAction("horn", v => heard.Add("pause " + v));
        Marker(0.2, "horn", "long");
        // A key without listeners and a null key must both pass without an exception and without
        // an entry in the list.
        Marker(0.3, "unknown", "x");
        Marker(0.4, null, "none");

        director.Play(timeline);
        // Eight frames of 0.1 reach 0.8, well past the last marker at 0.4.
        Frames(8);

        Assert.Equal(["first long", "second long"], heard);
    }

    [Fact]
    public void A_range_sends_play_on_entry_and_pause_on_leaving_with_the_same_key()
    {
        receiver.AddAction("lights", v => heard.Add($"on {v}"));
        receiver.AddPauseAction("lights", v => heard.Add($"off {v}"));
        // The range runs from 0.2 to 0.5: the first four frames end inside it, at about 0.4, and
        // the next four end beyond it, at about 0.8.
        Range(0.2, 0.3, "lights", "red");
        Marker(1.0, "end", "");

        director.Play(timeline);
        Frames(4);
        Assert.Equal(["on red"], heard);
        Frames(4);
        Assert.Equal(["on red", "off red"], heard);
    }

    [Fact]
    public void A_range_on_a_track_bound_to_no_receiver_sends_nothing()
    {
        // Replaces the binding made in the constructor with an object that has no receiver, while
        // the real receiver still has its listeners.
        director.SetGenericBinding(track, new SceneObject("Nobody"));
        receiver.AddAction("lights", v => heard.Add(v));
        receiver.AddPauseAction("lights", v => heard.Add(v));
        Range(0, 0.3, "lights", "red");
        Marker(1.0, "end", "");

        director.Play(timeline);
        Frames(8);
        Assert.Empty(heard);
    }

    [Fact]
    public void Script_actions_register_once_and_reactions_refuse_bad_keys()
    {
        Action<string> action = v => heard.Add(v);
        receiver.AddAction("k", action);
        // Adding the same delegate again has no effect, so the single Invoke below is heard once.
        receiver.AddAction("k", action);
        receiver.GetReaction("k")!.Invoke("v");
        Assert.Equal(["v"], heard);

        // AddAction has already created the entry for "k". The whole message is compared, which
        // holds only while the exception carries no parameter name, since .NET appends that name
        // to the text.
        Assert.Equal(SignalReceiverEx.KeyInUse, Assert.Throws<ArgumentException>(() => receiver.AddReaction("k", null)).Message);
        Assert.Equal("asset", Assert.Throws<ArgumentNullException>(() => receiver.AddReaction(null!, null)).ParamName);
        Assert.Equal(SignalReceiverEx.KeyUnknown, Assert.Throws<ArgumentException>(() => receiver.RemoveReaction("other")).Message);

        receiver.RemoveAction("k", action);
        // Removing the last action leaves the key in place with an empty reaction; only the
        // listener goes.
        Assert.True(receiver.TryGetReaction("k", out var left));
        Assert.Equal(0, left!.ListenerCount);

        // Unlike a null key, an empty key raises no exception, but nothing is stored under it.
        receiver.AddReaction("", null);
        receiver.AddAction("", action);
        Assert.Null(receiver.GetReaction(""));

        // Destroying the object must empty both the play and the pause table; the step lets the
        // destruction take effect before they are read.
        EngineObject.Destroy(receiver.SceneObject);
        world.Step();
        Assert.Empty(receiver.m_Events.signals);
        Assert.Empty(receiver.m_PauseEvents.events);
    }
}

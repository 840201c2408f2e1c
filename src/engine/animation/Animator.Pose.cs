/*
 * Turns the layers' playback times into a blended pose and fires the animation events those times
 * passed over. WritePose expects layers that have already been stepped: it samples their states,
 * through clips and blend trees, into the shared PoseBindings, which Apply then commits. Sampling
 * also fills pendingEvents, and DispatchEvents drains it afterwards, so receivers run once the
 * pose is applied. WritePlayablePose takes the same route with a playable graph as the source.
 */
namespace Glimvex.Engine;

public sealed partial class Animator
{
    const int MaxEventLoopsPerFrame = 4;

    readonly List<(AnimationEvent Event, AnimatorStateInfo State, AnimationClip Clip)> pendingEvents = [];

    void WritePose()
    {
        var bindings = pose!;
        bindings.BeginPose();
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.Current.State == null) continue;
            var additive = l.Layer.BlendingMode == AnimatorLayerBlendingMode.Additive;
            var blend = l.InTransition && l.Duration > 0 ? Mathx.Clamp01(l.Elapsed / l.Duration) : 0f;
            // A layer at zero weight is still sampled but queues no events.
            var collect = l.Weight > 0;
            var mask = l.Layer.AvatarMask;
            bindings.BeginLayer();
            SampleState(l.Current, 1f - blend, additive, collect, mask);
            if (l.InTransition) SampleState(l.Next, blend, additive, collect, mask);
            // The base layer counts in full, whatever its weight.
            bindings.EndLayer(i == 0 ? 1f : l.Weight, additive);
        }
        bindings.Apply();
    }

    void SampleState(StatePlayback p, float weight, bool additive, bool collectEvents, AvatarMask? mask)
    {
        if (p.State?.Motion == null || weight <= 0) return;
        var info = collectEvents && p.Stepped ? Info(p) : default;
        SampleMotion(p.State.Motion, p, weight, additive, collectEvents && p.Stepped, info, mask);
    }

    void SampleMotion(Motion motion, StatePlayback p, float weight, bool additive, bool collectEvents, AnimatorStateInfo info, AvatarMask? mask)
    {
        if (weight <= 0) return;
        if (motion is AnimationClip authored)
        {
            var clip = controller == null ? authored : controller.ResolveClip(authored);
            var length = clip.Length;
            pose!.Sample(clip, p.NormalizedTime * length, weight, additive, mask);
            if (collectEvents) CollectEvents(clip, p.PreviousTime * length, p.NormalizedTime * length, p.Fresh, info);
            return;
        }
        if (motion is not BlendTree tree) return;
        // Both children are sampled at the state's normalized time, so clips of different lengths
        // stay in phase. A weight of 0.8 with wb at 0.25 splits into 0.6 and 0.2.
        var (a, b, wb) = tree.Weights(ParameterValue(tree.BlendParameter));
        if (a < 0) return;
        SampleMotion(tree.Children[a].Motion, p, weight * (1f - wb), additive, collectEvents, info, mask);
        if (b != a) SampleMotion(tree.Children[b].Motion, p, weight * wb, additive, collectEvents, info, mask);
    }

    /// <summary>Queues the clip's events that the time passed over, start inclusive for a state just entered.</summary>
    void CollectEvents(AnimationClip clip, float from, float to, bool inclusive, AnimatorStateInfo info)
    {
        var events = clip.EventSpan;
        if (events.Length == 0) return;
        // Reverse playback gives a falling range; swapping the ends lets the same tests serve both
        // directions.
        if (to < from) (from, to) = (to, from);
        var length = clip.Length;
        var looping = clip.IsLooping && length > 0;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (!looping)
            {
                if (e.Time > from && e.Time <= to || inclusive && e.Time == from) pendingEvents.Add((e, info, clip));
                continue;
            }
            // Start at the event's last occurrence at or before from. With length 2, an event at
            // 0.5 and a range of 3.9 to 4.6, k starts at 1 (time 2.5, too early), then 2 gives
            // 4.5, which is queued.
            var k = (int)MathF.Floor((from - e.Time) / length);
            // The first pass covers that earlier occurrence, which leaves four later ones; further
            // loops within one huge step are dropped.
            for (var n = 0; n <= MaxEventLoopsPerFrame; n++, k++)
            {
                var at = e.Time + k * length;
                if (at > to) break;
                if (at > from || inclusive && at == from) pendingEvents.Add((e, info, clip));
            }
        }
    }

    void DispatchEvents()
    {
        if (pendingEvents.Count == 0) return;
        var target = SceneObject;
        for (var i = 0; i < pendingEvents.Count; i++)
        {
            var (e, info, clip) = pendingEvents[i];
            e.AnimatorStateInfo = info;
            e.Clip = clip;
            AnimationEventDispatcher.Dispatch(target, e);
        }
        pendingEvents.Clear();
    }

    /// <summary>Poses the hierarchy from a playable graph's output instead of the controller.</summary>
    internal void WritePlayablePose(Playable source)
    {
        // The property creates the bindings on first use, since a graph can pose an animator that
        // never bound a controller.
        var bindings = Pose;
        bindings.BeginPose();
        if (source is AnimationLayerMixerPlayable layered) layered.WriteLayers(this, bindings);
        else
        {
            bindings.BeginLayer();
            source.SampleInto(this, bindings, 1f, additive: false);
            bindings.EndLayer(1f, additive: false);
        }
        bindings.Apply();
        DispatchEvents();
    }

    /// <summary>
    /// Graph clips come without a controller state, so their events carry a blank state info.
    /// </summary>
    internal void QueueEvents(AnimationClip clip, float from, float to, bool inclusive) => CollectEvents(clip, from, to, inclusive, default);
}

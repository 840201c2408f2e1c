namespace Glimvex.Scripting;

/// <summary>One plain operation per combination of playable kinds, so that a script never names a generic engine type.</summary>
public static class PlayableEX
{
    public static bool MixerConnectScript(this PlayableGraph graph, AnimationMixerPlayable source, int sourceOutputPort,
        ScriptPlayable<LuaPlayableBehaviour> destination, int destinationInputPort) =>
        graph.Connect(source, sourceOutputPort, destination, destinationInputPort);

    public static bool ClipConnectMixer(this PlayableGraph graph, AnimationClipPlayable source, int sourceOutputPort,
        AnimationMixerPlayable destination, int destinationInputPort) =>
        graph.Connect(source, sourceOutputPort, destination, destinationInputPort);

    public static bool ScriptConnectLayer(this PlayableGraph graph, ScriptPlayable<LuaPlayableBehaviour> source, int sourceOutputPort,
        AnimationLayerMixerPlayable destination, int destinationInputPort) =>
        graph.Connect(source, sourceOutputPort, destination, destinationInputPort);

    public static bool ClipConnectScript(this PlayableGraph graph, AnimationClipPlayable source, int sourceOutputPort,
        ScriptPlayable<LuaPlayableBehaviour> destination, int destinationInputPort) =>
        graph.Connect(source, sourceOutputPort, destination, destinationInputPort);

    public static bool ScriptConnectMixer(this PlayableGraph graph, ScriptPlayable<LuaPlayableBehaviour> source, int sourceOutputPort,
        AnimationMixerPlayable destination, int destinationInputPort) =>
        graph.Connect(source, sourceOutputPort, destination, destinationInputPort);

    public static void AniSetScriptSource(AnimationPlayableOutput output, ScriptPlayable<LuaPlayableBehaviour> source) =>
        output.SetSourcePlayable(source);

    public static void AniSetClipSource(AnimationPlayableOutput output, AnimationClipPlayable source) => output.SetSourcePlayable(source);

    public static void AniSetLayerSource(AnimationPlayableOutput output, AnimationLayerMixerPlayable source) => output.SetSourcePlayable(source);

    public static void DestroyAnimationOutput(this PlayableGraph graph, AnimationPlayableOutput output) => graph.DestroyOutput(output);

    /// <summary>Sets a layer's weight from a whole number; fractional weights go through <see cref="ALMPSetInputWeight"/>.</summary>
    public static void ALMPSetLayerInputWeight(AnimationLayerMixerPlayable mixer, int inputIdx, int weight) =>
        mixer.SetInputWeight(inputIdx, weight);

    public static void ALMPSetLayerAdditive(AnimationLayerMixerPlayable mixer, uint idx, bool value) => mixer.SetLayerAdditive(idx, value);

    public static int ALMPGetInputCount(AnimationLayerMixerPlayable mixer) => mixer.GetInputCount();

    public static void ALMPSetInputWeight(AnimationLayerMixerPlayable mixer, int index, float weight) => mixer.SetInputWeight(index, weight);

    public static float ALMPGetInputWeight(AnimationLayerMixerPlayable mixer, int index) => mixer.GetInputWeight(index);

    public static void ALMPDisconnectInput(AnimationLayerMixerPlayable mixer, int index) => mixer.DisconnectInput(index);

    public static void ALMPSetLayerMaskFromAvatarMask(AnimationLayerMixerPlayable mixer, uint index, AvatarMask mask) =>
        mixer.SetLayerMaskFromAvatarMask(index, mask);

    public static double ALMPGetTime(AnimationLayerMixerPlayable mixer) => mixer.GetTime();

    public static int AMPGetInputCount(AnimationMixerPlayable mixer) => mixer.GetInputCount();

    public static void AMPSetInputCount(AnimationMixerPlayable mixer, int count) => mixer.SetInputCount(count);

    public static void AMPSetInputWeight(AnimationMixerPlayable mixer, int index, float weight) => mixer.SetInputWeight(index, weight);

    public static float AMPGetInputWeight(AnimationMixerPlayable mixer, int index) => mixer.GetInputWeight(index);

    public static void AMPDisconnectInput(AnimationMixerPlayable mixer, int index) => mixer.DisconnectInput(index);

    public static void LSPSetInputCount(AnimationMixerPlayable mixer, int count) => mixer.SetInputCount(count);

    public static void LSPSetInputCount(ScriptPlayable<LuaPlayableBehaviour> playable, int count) => playable.SetInputCount(count);

    public static double ACPGetTime(AnimationClipPlayable clip) => clip.GetTime();

    public static void ACPSetSpeed(AnimationClipPlayable clip, double speed) => clip.SetSpeed(speed);

    public static void ACPSetTime(AnimationClipPlayable clip, double time) => clip.SetTime(time);

    public static void LSPSetInputWeight(ScriptPlayable<LuaPlayableBehaviour> playable, int index, float weight) =>
        playable.SetInputWeight(index, weight);

    public static float LSPGetInputWeight(ScriptPlayable<LuaPlayableBehaviour> playable, int index) => playable.GetInputWeight(index);

    public static void LSPSetTime(ScriptPlayable<LuaPlayableBehaviour> playable, double time) => playable.SetTime(time);

    public static double LSPGetTime(ScriptPlayable<LuaPlayableBehaviour> playable) => playable.GetTime();

    /// <summary>The frame rate of a clip, 0 for anything that is not a clip source.</summary>
    public static float TryGetFrameRate(object? clipSource) => clipSource switch
    {
        AnimationClip clip => clip.FrameRate,
        AnimationClipPlayable playable => playable.Clip.FrameRate,
        _ => 0f,
    };

    /// <summary>A new clip transition with that clip, speed and fade duration.</summary>
    public static ClipTransition CreateClipTransition(float fadeDuration, AnimationClip clip, float speed) =>
        new() { FadeDuration = fadeDuration, Clip = clip, Speed = speed };

    /// <summary>A new linear mixer transition: those clips, speeds and thresholds, default parameter 0 and speed 1.</summary>
    public static LinearMixerTransition CreateLinearMixerTransition(float fadeDuration, AnimationClip[] clips, float[] speeds,
        float[] thresholds)
    {
        var transition = new LinearMixerTransition { FadeDuration = fadeDuration, DefaultParameter = 0f, Speed = 1f };
        transition.Clips.AddRange(clips);
        transition.Speeds.AddRange(speeds);
        transition.Thresholds.AddRange(thresholds);
        return transition;
    }

    /// <summary>The same with the lists given as script tables (sequences from 1).</summary>
    public static LinearMixerTransition CreateLinearMixerTransition(float fadeDuration, NLua.LuaTable clips, NLua.LuaTable speeds,
        NLua.LuaTable thresholds) =>
        CreateLinearMixerTransition(fadeDuration, Items<AnimationClip>(clips), Floats(speeds), Floats(thresholds));

    // Script tables reach the list operations through their table overloads; interface-typed lists are never offered
    // to scripts, since the binding layer would try to make a class of the table.

    /// <summary>A new sequence: the clip, then one clip transition per element of clips with fade 0 and that speed.</summary>
    public static ClipTransitionSequence CreateClipTransitionSequence(float fadeDuration, AnimationClip clip, AnimationClip[] clips, float speed)
    {
        var sequence = new ClipTransitionSequence { FadeDuration = fadeDuration, Clip = clip, Speed = speed };
        foreach (var next in clips) sequence.Others.Add(new ClipTransition { FadeDuration = 0f, Clip = next, Speed = speed });
        return sequence;
    }

    /// <summary>The same with the clips given as a script table (a sequence from 1).</summary>
    public static ClipTransitionSequence CreateClipTransitionSequence(float fadeDuration, AnimationClip clip, NLua.LuaTable clips, float speed) =>
        CreateClipTransitionSequence(fadeDuration, clip, Items<AnimationClip>(clips), speed);

    /// <summary>Appends a callback to the state's end event, after those already there.</summary>
    public static void AddEndCallback(AnimPlayerState state, Action callback) => state.AddEndCallback(callback);

    /// <summary>The same with a script function.</summary>
    public static void AddEndCallback(AnimPlayerState state, NLua.LuaFunction callback) => state.AddEndCallback(() => callback.Call());

    /// <summary>Sets what the player does when it is switched off.</summary>
    public static void SetAnimPlayerActionOnDisable(AnimPlayer player, int action) => player.ActionOnDisable = (AnimPlayerDisableAction)action;

    static T[] Items<T>(NLua.LuaTable table)
    {
        var list = new List<T>();
        for (long i = 1; table[i] is T item; i++) list.Add(item);
        return [.. list];
    }

    static float[] Floats(NLua.LuaTable table)
    {
        var list = new List<float>();
        for (long i = 1; table[i] is { } value and (double or long); i++) list.Add(System.Convert.ToSingle(value));
        return [.. list];
    }

    /// <summary>Kept for scripts that still call it; it does nothing.</summary>
    public static void AnimPlayerHasDestroyEvent()
    {
    }

    /// <summary>Kept for scripts that still call it; it does nothing.</summary>
    public static void AnimPlayerHasName()
    {
    }
}

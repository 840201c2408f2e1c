using Glimvex.Engine;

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

    // TODO: CreateClipTransition, CreateLinearMixerTransition, CreateClipTransitionSequence, AddEndCallback and
    // SetAnimPlayerActionOnDisable need the animation playback package's transitions, states and components.

    /// <summary>Kept for scripts that still call it; it does nothing.</summary>
    public static void AnimPlayerHasDestroyEvent()
    {
    }

    /// <summary>Kept for scripts that still call it; it does nothing.</summary>
    public static void AnimPlayerHasName()
    {
    }
}

namespace UtilsCustom;

/// <summary>Mixer and clip playable operations, reachable from scripts by name.</summary>
public static class PlayableUtil
{
    public static int GetInputCount(AnimationMixerPlayable playable) => playable.GetInputCount();

    public static void SetInputWeight(AnimationMixerPlayable playable, int index, float weight) => playable.SetInputWeight(index, weight);

    public static double GetTime(AnimationClipPlayable playable) => playable.GetTime();
}

namespace Glimvex.Engine;

/// <summary>Stacks its inputs as layers: each overrides, or adds onto, the ones before it by its weight.</summary>
public sealed class AnimationLayerMixerPlayable : Playable
{
    readonly List<bool> additive = [];
    readonly List<AvatarMask?> masks = [];

    AnimationLayerMixerPlayable(PlayableGraph graph, int inputCount) : base(graph, inputCount)
    {
    }

    public static new AnimationLayerMixerPlayable Create(PlayableGraph graph, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new AnimationLayerMixerPlayable(graph, inputCount);
    }

    public bool IsLayerAdditive(uint layerIndex) => layerIndex < additive.Count && additive[(int)layerIndex];

    public void SetLayerAdditive(uint layerIndex, bool value)
    {
        if (layerIndex >= GetInputCount()) throw new ArgumentOutOfRangeException(nameof(layerIndex), $"The mixer has {GetInputCount()} layers.");
        while (additive.Count <= layerIndex) additive.Add(false);
        additive[(int)layerIndex] = value;
    }

    /// <summary>Limits a layer to the parts of the hierarchy the mask lets through.</summary>
    public void SetLayerMaskFromAvatarMask(uint layerIndex, AvatarMask? mask)
    {
        if (layerIndex >= GetInputCount()) throw new ArgumentOutOfRangeException(nameof(layerIndex), $"The mixer has {GetInputCount()} layers.");
        while (masks.Count <= layerIndex) masks.Add(null);
        masks[(int)layerIndex] = mask;
    }

    internal AvatarMask? MaskOf(int layerIndex) => layerIndex < masks.Count ? masks[layerIndex] : null;

    /// <summary>Writes the layers in turn; the pose's one layer buffer serves each.</summary>
    internal void WriteLayers(Animator animator, PoseBindings pose)
    {
        for (var i = 0; i < GetInputCount(); i++)
        {
            var input = GetInput(i);
            var weight = GetInputWeight(i);
            if (input == null || weight <= 0) continue;
            var add = IsLayerAdditive((uint)i);
            pose.BeginLayer();
            pose.Mask = MaskOf(i);
            input.SampleInto(animator, pose, 1f, add);
            pose.Mask = null;
            pose.EndLayer(i == 0 && !add ? Math.Min(weight, 1f) : weight, add);
        }
    }
}

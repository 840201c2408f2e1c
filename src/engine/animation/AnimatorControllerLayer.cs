namespace Glimvex.Engine;

/// <summary>A layer of a controller: its state machine, and how it blends onto the layers below.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name)
    {
        Name = name;
        StateMachine = new AnimatorStateMachine(name, null);
    }

    public string Name { get; }

    public AnimatorStateMachine StateMachine { get; }

    /// <summary>The starting weight; the first layer always weighs 1.</summary>
    public float DefaultWeight { get; set; } = 1f;

    public AnimatorLayerBlendingMode BlendingMode { get; set; }

    /// <summary>The parts of the hierarchy this layer animates; all of them when none.</summary>
    public AvatarMask? AvatarMask { get; set; }

    /// <summary>Whether state behaviours of this layer hear the inverse-kinematics pass.</summary>
    public bool IKPass { get; set; }
}

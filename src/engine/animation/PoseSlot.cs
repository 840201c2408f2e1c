namespace Glimvex.Engine;

/// <summary>One bound channel of an animated hierarchy, with the value it had when it was bound.</summary>
sealed class PoseSlot
{
    public PoseSlotKind Kind;
    public SceneObject? Object;
    public Component? Component;
    public AnimatableProperty? Property;
    /// <summary>The transform channel (see <see cref="TransformPose"/>) or the blend shape's index.</summary>
    public int Index;
    public int Group = -1;
    public float Default;
}

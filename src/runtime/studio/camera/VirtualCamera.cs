using Glimvex.Engine;

namespace Glimvex.Studio.Camera;

/// <summary>
/// One shot a real camera can take: where it stands is this object's place, and its lens is a vertical field
/// of view. The real camera of a <see cref="VirtualCameraBrain"/> shows the enabled shot of highest priority.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    const float DefaultFieldOfView = 60f;

    static readonly List<VirtualCamera> live = [];

    /// <summary>The enabled virtual cameras, in the order they came alive.</summary>
    public static IReadOnlyList<VirtualCamera> Live => live;

    public int Priority = 10;

    /// <summary>Vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView = DefaultFieldOfView;

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);

    /// <summary>The enabled camera of highest priority; of equal ones, the one that came alive last.</summary>
    public static VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (best == null || c.Priority >= best.Priority) best = c;
        }
        return best;
    }
}

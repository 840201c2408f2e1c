using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>
/// One shot a real camera can take: where it stands is this object's place and its lens is a field of view. The
/// real camera of a <see cref="VirtualCameraBrain"/> shows the enabled shot of highest priority of its world.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    static readonly ConditionalWeakTable<World, List<VirtualCamera>> live = new();

    public int Priority = 10;

    public LensSettings Lens = LensSettings.Default;

    /// <summary>When it last came alive or was raised, so that of equal priorities the latest wins.</summary>
    [NonSerialized] internal long activation;

    static long activations;

    /// <summary>The enabled virtual cameras of the current world, in the order they came alive.</summary>
    public static IReadOnlyList<VirtualCamera> Live => Of(World.Current);

    static List<VirtualCamera> Of(World world) => live.GetOrCreateValue(world);

    protected override void OnEnable()
    {
        activation = ++activations;
        Of(World.Current).Add(this);
    }

    protected override void OnDisable() => Of(World.Current).Remove(this);

    /// <summary>Makes this the latest among cameras of its priority, as a shot chosen again should be.</summary>
    public void MoveToTopOfPrioritySubqueue() => activation = ++activations;

    /// <summary>The enabled camera of highest priority in the current world; of equal ones, the latest.</summary>
    public static VirtualCamera? Highest()
    {
        var cameras = Of(World.Current);
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // A shot that is destroyed, switched off or not in a loaded scene (a template's) is not a shot to show.
            if (c == null || !c.IsActiveAndEnabled) continue;
            var scene = c.SceneObject.Scene;
            if (scene == null || !scene.IsLoaded) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activation > best.activation)) best = c;
        }
        return best;
    }
}

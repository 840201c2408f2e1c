namespace Glimvex.Island.Motion;

/// <summary>
/// Owns a character's chain of spring bones (hair, a tail, ribbons): it spreads four physical settings along the
/// chain by curves and steps every bone once each physics step.
/// </summary>
public sealed class SpringManager : Behaviour
{
    static List<SpringManager>? instances;

    static readonly Dictionary<string, Action<SpringBone, float>> BoneParameters = new(StringComparer.Ordinal)
    {
        ["stiffnessForce"] = static (bone, value) => bone.stiffnessForce = value,
        ["dragForce"] = static (bone, value) => bone.dragForce = value,
        ["gravity"] = static (bone, value) => bone.gravity = value,
        ["inertia"] = static (bone, value) => bone.inertia = value,
    };

    /// <summary>How much of the simulated rotation the bones take, 0 (none, the chain rests) to 1.</summary>
    public float dynamicRatio = 1f;

    public float stiffnessForce;
    public AnimationCurve? stiffnessCurve;
    public float dragForce;
    public AnimationCurve? dragCurve;
    public float gravity;
    public AnimationCurve? gravityCurve;
    public float inertia;
    public AnimationCurve? inertiaCurve;

    /// <summary>The chain, root first.</summary>
    public SpringBone[] springBones = [];

    /// <summary>The live managers, in the order they were made; none before the first.</summary>
    public static List<SpringManager>? instanceLst => instances;

    protected override void OnCreate() => (instances ??= []).Add(this);

    protected override void OnDestroy()
    {
        if (instances != null) instances.Remove(this);
    }

    protected override void OnStart() => UpdateParameters();

    /// <summary>Spreads the four settings along the chain, except on bones that keep their own.</summary>
    public void UpdateParameters()
    {
        UpdateParameter("stiffnessForce", stiffnessForce, stiffnessCurve);
        UpdateParameter("dragForce", dragForce, dragCurve);
        UpdateParameter("gravity", gravity, gravityCurve);
        UpdateParameter("inertia", inertia, inertiaCurve);
    }

    /// <summary>
    /// Gives bone i of n the curve's value at its place along the curve's keys (the first key's time for the root,
    /// the last key's for the tip), times the base value.
    /// </summary>
    public void UpdateParameter(string name, float baseValue, AnimationCurve? curve)
    {
        if (curve == null || curve!.Length == 0 || !BoneParameters.TryGetValue(name, out var set)) return;
        var start = curve.StartTime;
        var end = curve.EndTime;
        var count = springBones.Length;
        for (var i = 0; i < count; i++)
        {
            var bone = springBones[i];
            if (bone == null || bone!.isUseEachBoneForceSettings) continue;
            // A chain of one bone has no length to spread over: it takes the first key.
            var along = count > 1 ? (float)i / (count - 1) : 0f;
            set(bone, curve.Evaluate(start + (end - start) * along) * baseValue);
        }
    }

    protected override void OnFixedUpdate()
    {
        if (dynamicRatio == 0) return;
        for (var i = 0; i < springBones.Length; i++)
        {
            var bone = springBones[i];
            if (bone != null && dynamicRatio > bone!.threshold) bone.UpdateSpring();
        }
    }

    /// <summary>Puts every bone of the chain back in its rest pose, without velocity.</summary>
    public void ResetBones()
    {
        for (var i = 0; i < springBones.Length; i++)
        {
            var bone = springBones[i];
            if (bone != null) bone!.ResetBone();
        }
    }

    /// <summary>Forgets every manager, as at process start.</summary>
    internal static void ResetForTests() => instances = null;
}

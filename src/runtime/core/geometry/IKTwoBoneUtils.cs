namespace UtilsCustom;

/// <summary>Attaches and configures an arm solver on a character.</summary>
public static class IKTwoBoneUtils
{
    const int ChainLength = 5;

    /// <summary>Adds an arm solver to <paramref name="go"/> with the bones found by the five relative paths in <paramref name="names"/>.</summary>
    /// <param name="names">Chest, shoulder, upper arm, forearm and hand, as paths below <paramref name="go"/>.</param>
    public static ArmIK createArmIk(SceneObject go, string[] names, bool isLeft, float rotationWeight)
    {
        if (names.Length < ChainLength) throw new ArgumentOutOfRangeException(nameof(names), $"An arm needs {ChainLength} bone paths; {names.Length} were given.");
        var solver = go.AddComponent<ArmIK>();
        var root = go.Transform;
        solver.SetChain(root, root.Find(names[0]), root.Find(names[1]), root.Find(names[2]), root.Find(names[3]), root.Find(names[4]));
        solver.Side = isLeft ? ArmSide.Left : ArmSide.Right;
        solver.RotationWeight = rotationWeight;
        return solver;
    }

    /// <summary>Kept for scripts that call it; it does nothing.</summary>
    public static void HasCSIK()
    {
    }
}

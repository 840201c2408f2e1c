namespace Glimvex.Engine;

/// <summary>
/// One setting of a post-processing effect that a volume may override. Volumes are blended in priority order:
/// only parameters whose <see cref="overrideState"/> is set take part.
/// </summary>
[Serializable]
public abstract class ParameterOverride
{
    /// <summary>Whether this volume's value replaces the one beneath it.</summary>
    public bool overrideState;

    /// <summary>Moves this value towards <paramref name="to"/>'s by <paramref name="t"/> in [0, 1].</summary>
    internal abstract void BlendTowards(ParameterOverride to, float t);

    /// <summary>Takes <paramref name="other"/>'s value as it stands.</summary>
    internal abstract void CopyValue(ParameterOverride other);
}

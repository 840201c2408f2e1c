namespace Glimvex.Engine;

/// <summary>A parameter holding one value; values that cannot be blended switch as soon as a volume weighs in.</summary>
[Serializable]
public class ParameterOverride<T> : ParameterOverride
{
    public T value;

    public ParameterOverride(T value, bool overrideState = false)
    {
        this.value = value;
        this.overrideState = overrideState;
    }

    /// <summary>The value <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public virtual T Interp(T from, T to, float t) => t > 0 ? to : from;

    internal override void BlendTowards(ParameterOverride to, float t) => value = Interp(value, ((ParameterOverride<T>)to).value, t);

    internal override void CopyValue(ParameterOverride other) => value = ((ParameterOverride<T>)other).value;

    public static implicit operator T(ParameterOverride<T> parameter) => parameter.value;
}

namespace Glimvex.Engine;

/// <summary>A float setting, blended linearly between volumes.</summary>
[Serializable]
public sealed class FloatParameter(float value = 0, bool overrideState = false) : ParameterOverride<float>(value, overrideState)
{
    public override float Interp(float from, float to, float t) => from + (to - from) * t;
}

namespace Glimvex.Engine;

/// <summary>An int setting, blended linearly between volumes and rounded towards zero.</summary>
[Serializable]
public sealed class IntParameter(int value = 0, bool overrideState = false) : ParameterOverride<int>(value, overrideState)
{
    public override int Interp(int from, int to, float t) => (int)(from + (to - from) * t);
}

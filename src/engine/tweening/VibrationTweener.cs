using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A punch or a shake: offsets around the value it started from, dying away to nothing at the end. A punch swings
/// along its direction <c>vibrato</c> times, the swings back scaled by <c>elasticity</c>; a shake jumps to a new
/// random offset <c>vibrato</c> times a second.
/// </summary>
public sealed class VibrationTweener : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3 strength;
    readonly float vibrato;
    readonly float elasticity;
    readonly bool shake;
    readonly bool fadeOut;
    readonly int seed;
    Vector3 origin;

    internal VibrationTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, float vibrato, float elasticity, bool shake, bool fadeOut, int seed)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(0f, vibrato);
        this.elasticity = Mathx.Clamp01(elasticity);
        this.shake = shake;
        this.fadeOut = fadeOut;
        this.seed = seed;
        Duration = Math.Max(0f, duration);
        Ease = shake ? Ease.Linear : Ease.OutQuad;
    }

    internal override void Startup() => origin = getter();

    internal override void Apply(float progress, int loop)
    {
        if (progress >= 1f)
        {
            setter(origin);
            return;
        }
        setter(origin + (shake ? ShakeOffset(progress) : PunchOffset(progress)));
    }

    Vector3 PunchOffset(float t)
    {
        var wave = MathF.Sin(t * MathF.PI * Math.Max(1f, vibrato));
        if (wave < 0) wave *= elasticity;
        return strength * wave * (1f - t);
    }

    Vector3 ShakeOffset(float t)
    {
        var steps = Math.Max(1f, vibrato * Duration);
        var at = t * steps;
        var index = (int)at;
        var blend = at - index;
        var a = RandomDirection(index);
        var b = RandomDirection(index + 1);
        var fade = fadeOut ? 1f - t : 1f;
        return Vector3.Lerp(a, b, blend) * strength * fade;
    }

    Vector3 RandomDirection(int index)
    {
        if (index == 0) return Vector3.Zero;
        var h = (uint)HashCode.Combine(seed, index);
        float Next()
        {
            h ^= h << 13;
            h ^= h >> 17;
            h ^= h << 5;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
        return new Vector3(Next(), Next(), Next());
    }
}

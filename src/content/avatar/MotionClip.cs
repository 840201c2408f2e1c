namespace Glimvex.Content.Avatar;

/// <summary>
/// Writes one avatar clip by bone name: turns in degrees and moves in metres from the rest pose, either as keys
/// at fractions of the clip or as a loop that swings around a middle value.
/// </summary>
public sealed class MotionClip
{
    const int LoopKeys = 12;

    readonly AnimationClip clip;
    readonly float seconds;

    public MotionClip(string name, float seconds, bool loop)
    {
        this.seconds = seconds;
        clip = new AnimationClip(name) { Loop = loop, WrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever };
        clip.Length = seconds;
    }

    public AnimationClip Clip => clip;

    /// <summary>A turn about one axis, keyed at fractions 0 to 1 of the clip: (fraction, degrees) pairs.</summary>
    public MotionClip Turn(string bone, char axis, params (float At, float Degrees)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (at, degrees) in keys) curve.AddKey(at * seconds, degrees);
        clip.SetCurve(CurveBinding.LocalEuler(AvatarSkeleton.Paths[bone], axis), curve);
        return this;
    }

    /// <summary>A move along one axis from the bone's rest place: (fraction, metres) pairs.</summary>
    public MotionClip Move(string bone, char axis, params (float At, float Metres)[] keys)
    {
        var rest = AvatarSkeleton.RestLocal(bone);
        var start = axis switch { 'x' => rest.X, 'y' => rest.Y, _ => rest.Z };
        var curve = new AnimationCurve();
        foreach (var (at, metres) in keys) curve.AddKey(at * seconds, start + metres);
        clip.SetCurve(CurveBinding.LocalPosition(AvatarSkeleton.Paths[bone], axis), curve);
        return this;
    }

    /// <summary>A loop of turns: middle + amplitude x sin of the cycle, shifted by <paramref name="phase"/> turns.</summary>
    public MotionClip Swing(string bone, char axis, float amplitude, float phase = 0, float middle = 0, int cycles = 1, bool halfWave = false)
    {
        var keys = new (float, float)[LoopKeys + 1];
        for (var i = 0; i <= LoopKeys; i++)
        {
            var t = i / (float)LoopKeys;
            var s = MathF.Sin((t * cycles + phase) * MathF.Tau);
            keys[i] = (t, middle + amplitude * (halfWave ? MathF.Max(0, s) : s));
        }
        return Turn(bone, axis, keys);
    }

    /// <summary>A loop of moves from the rest place, like <see cref="Swing"/>.</summary>
    public MotionClip Bob(string bone, char axis, float amplitude, float phase = 0, float middle = 0, int cycles = 1, bool rectified = false)
    {
        var keys = new (float, float)[LoopKeys + 1];
        for (var i = 0; i <= LoopKeys; i++)
        {
            var t = i / (float)LoopKeys;
            var s = MathF.Sin((t * cycles + phase) * MathF.Tau);
            keys[i] = (t, middle + amplitude * (rectified ? MathF.Abs(s) : s));
        }
        return Move(bone, axis, keys);
    }

    /// <summary>Holds a turn for the whole clip.</summary>
    public MotionClip Hold(string bone, char axis, float degrees) => Turn(bone, axis, (0, degrees), (1, degrees));
}

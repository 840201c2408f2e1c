/*
 * Gives transforms a fluent way to start tweens, mostly by passing straight to the static
 * factories on Tween, which register the tween and set the transform as its target. The
 * single-axis moves build their own getter and setter and set the target themselves. KillTweens
 * finds them all again by that target.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Tweens started from a transform: <c>transform.TweenPosition(to, 0.3f).SetEase(Ease.OutBack)</c>.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 to, float seconds) => Tween.Move(transform, to, seconds);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float seconds) => Tween.MoveLocal(transform, to, seconds);

    /// <summary>
    /// The setter rereads the whole position and replaces X alone, so tweens of X and Y can run on
    /// one transform together without undoing each other.
    /// </summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float x, float seconds) =>
        Tween.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, seconds).SetTarget(transform);

    public static Tweener<float> TweenLocalPositionY(this Transform transform, float y, float seconds) =>
        Tween.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, seconds).SetTarget(transform);

    /// <summary>
    /// Returns the base Tween because the mode decides the value type: a quaternion for Fast, Euler
    /// angles for FastBeyond360.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float seconds, RotateMode mode = RotateMode.Fast) =>
        Tween.RotateLocal(transform, euler, seconds, mode);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float seconds) => Tween.Scale(transform, to, seconds);

    /// <summary>
    /// Uses the one number for all three axes.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float seconds) => Tween.Scale(transform, to, seconds);

    /// <summary>
    /// The punch comes before the seconds here, while the shake methods take the seconds first.
    /// </summary>
    public static VibrationTweener PunchPosition(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.PunchPosition(transform, punch, seconds, vibrato, elasticity);

    /// <summary>
    /// The punch is in Euler degrees, added to the motion of the local rotation.
    /// </summary>
    public static VibrationTweener PunchRotation(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.PunchRotation(transform, punch, seconds, vibrato, elasticity);

    public static VibrationTweener PunchScale(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.PunchScale(transform, punch, seconds, vibrato, elasticity);

    /// <summary>
    /// Unlike a punch, a shake takes no elasticity, and the caller may turn its fade-out off.
    /// </summary>
    public static VibrationTweener ShakePosition(this Transform transform, float seconds, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.ShakePosition(transform, seconds, strength, vibrato, fadeOut);

    public static VibrationTweener ShakeRotation(this Transform transform, float seconds, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.ShakeRotation(transform, seconds, strength, vibrato, fadeOut);

    public static VibrationTweener ShakeScale(this Transform transform, float seconds, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.ShakeScale(transform, seconds, strength, vibrato, fadeOut);

    /// <summary>Kills the tweens moving this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);
}

/*
 * Creates tweens and controls running ones by target. The typed To overloads pair a getter and
 * setter with the plugin for their value type and meet in Start, while punches and shakes meet in
 * Vibrate; both add the new tween to the current TweenDriver. The transform and material helpers
 * then pass it through Own, which sets the target. Kill, Pause, Play and IsTweening search the
 * driver for that same target by reference, so a tween made with a bare To is not found by them
 * until a target is set.
 */
using System.Numerics;

namespace Glimvex.Engine;

public abstract partial class Tween
{
    /// <summary>Tweens a float from its current value to <paramref name="endValue"/> in <paramref name="seconds"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float seconds) =>
        Start(getter, setter, endValue, seconds, TweenPlugins.Float);

    /// <summary>
    /// The value type of the lambdas chooses the overload and with it the plugin; types without one
    /// here use the overload that takes a plugin.
    /// </summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float seconds) =>
        Start(getter, setter, endValue, seconds, TweenPlugins.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float seconds) =>
        Start(getter, setter, endValue, seconds, TweenPlugins.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float seconds) =>
        Start(getter, setter, endValue, seconds, TweenPlugins.Color);

    /// <summary>
    /// Interpolates the rotation itself and not its angles, which is why Rotate uses it for the
    /// Fast mode.
    /// </summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float seconds) =>
        Start(getter, setter, endValue, seconds, TweenPlugins.Quaternion);

    /// <summary>Tweens any value type given how it interpolates.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float seconds, ITweenPlugin<T> plugin) =>
        Start(getter, setter, endValue, seconds, plugin);

    /// <summary>Tweens only the alpha of a colour, leaving its hue alone.</summary>
    public static Tweener<float> Fade(Func<Color> getter, Action<Color> setter, float alpha, float seconds) =>
        To(() => getter().A, a => setter(getter() with { A = a }), alpha, seconds);

    /// <summary>
    /// Works on the world position; MoveLocal is the counterpart relative to the parent.
    /// </summary>
    public static Tweener<Vector3> Move(Transform transform, Vector3 to, float seconds) =>
        Own(To(() => transform.Position, v => transform.Position = v, to, seconds), transform);

    public static Tweener<Vector3> MoveLocal(Transform transform, Vector3 to, float seconds) =>
        Own(To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, seconds), transform);

    /// <summary>Turns to Euler angles (degrees), the short way unless <see cref="RotateMode.FastBeyond360"/>.</summary>
    public static Tween Rotate(Transform transform, Vector3 euler, float seconds, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Own(To(() => transform.Rotation, q => transform.Rotation = q, Rotation3.Euler(euler), seconds), transform)
            : Own(To(() => transform.EulerAngles, e => transform.Rotation = Rotation3.Euler(e), euler, seconds), transform);

    /// <summary>
    /// Fast tweens the quaternion. FastBeyond360 tweens the three angles as plain numbers and
    /// builds a rotation from them at each write, so going from 0 to 720 passes 360 at half the
    /// eased progress. The two branches have different value types, hence the return type Tween.
    /// </summary>
    public static Tween RotateLocal(Transform transform, Vector3 euler, float seconds, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Own(To(() => transform.LocalRotation, q => transform.LocalRotation = q, Rotation3.Euler(euler), seconds), transform)
            : Own(To(() => transform.LocalEulerAngles, e => transform.LocalRotation = Rotation3.Euler(e), euler, seconds), transform);

    public static Tweener<Vector3> Scale(Transform transform, Vector3 to, float seconds) =>
        Own(To(() => transform.LocalScale, v => transform.LocalScale = v, to, seconds), transform);

    /// <summary>
    /// Spreads the number over all three axes: 2 becomes (2, 2, 2).
    /// </summary>
    public static Tweener<Vector3> Scale(Transform transform, float to, float seconds) => Scale(transform, new Vector3(to), seconds);

    /// <summary>
    /// The material is the target, so Kill must be given the material and not an object that shows
    /// it.
    /// </summary>
    public static Tweener<Color> Color(Material material, Color to, float seconds) =>
        Own(To(() => material.Color, c => material.Color = c, to, seconds), material);

    /// <summary>
    /// The inner Fade changes alpha alone and has no target yet; Own adds the material as target.
    /// </summary>
    public static Tweener<float> Fade(Material material, float alpha, float seconds) =>
        Own(Fade(() => material.Color, c => material.Color = c, alpha, seconds), material);

    /// <summary>Swings the local position along <paramref name="punch"/> and back to rest.</summary>
    public static VibrationTweener PunchPosition(Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Own(Vibrate(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, seconds, vibrato, elasticity, shake: false, fadeOut: true), transform);

    /// <summary>Swings the local rotation by Euler degrees and back to rest.</summary>
    public static VibrationTweener PunchRotation(Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Own(Vibrate(() => transform.LocalEulerAngles, e => transform.LocalRotation = Rotation3.Euler(e), punch, seconds, vibrato, elasticity, shake: false, fadeOut: true), transform);

    /// <summary>
    /// Punches always pass shake: false and fadeOut: true, leaving only vibrato and elasticity to
    /// the caller.
    /// </summary>
    public static VibrationTweener PunchScale(Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Own(Vibrate(() => transform.LocalScale, v => transform.LocalScale = v, punch, seconds, vibrato, elasticity, shake: false, fadeOut: true), transform);

    /// <summary>Jitters the local position up to <paramref name="strength"/> on each axis, <paramref name="vibrato"/> times a second.</summary>
    public static VibrationTweener ShakePosition(Transform transform, float seconds, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Own(Vibrate(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, seconds, vibrato, 0, shake: true, fadeOut), transform);

    /// <summary>
    /// Reads the rotation as Euler angles and writes it back through a quaternion, so strength is
    /// in degrees per axis.
    /// </summary>
    public static VibrationTweener ShakeRotation(Transform transform, float seconds, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Own(Vibrate(() => transform.LocalEulerAngles, e => transform.LocalRotation = Rotation3.Euler(e), strength, seconds, vibrato, 0, shake: true, fadeOut), transform);

    /// <summary>
    /// Strength is in units of scale on each axis, and elasticity is passed as 0 because the shake
    /// methods do not offer it.
    /// </summary>
    public static VibrationTweener ShakeScale(Transform transform, float seconds, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Own(Vibrate(() => transform.LocalScale, v => transform.LocalScale = v, strength, seconds, vibrato, 0, shake: true, fadeOut), transform);

    /// <summary>Kills the running tweens and sequences whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        TweenDriver.Current.ForEach(target, static (t, o) => Moves(t, o), complete ? CompleteAndKill : KillOnly);

    /// <summary>
    /// The target goes to ForEach as an argument, so the static lambdas capture nothing. The filter
    /// looks at the target alone and does not ask whether a tween is already paused.
    /// </summary>
    public static int Pause(object target) => TweenDriver.Current.ForEach(target, static (t, o) => Moves(t, o), static t => t.Pause());

    public static int Play(object target) => TweenDriver.Current.ForEach(target, static (t, o) => Moves(t, o), static t => t.Play());

    /// <summary>
    /// Counts matches with an action that does nothing. A paused tween does not count, since the
    /// filter also asks for IsPlaying.
    /// </summary>
    public static bool IsTweening(object target) => TweenDriver.Current.ForEach(target, static (t, o) => Moves(t, o) && t.IsPlaying(), static _ => { }) > 0;

    /// <summary>
    /// Kept as fields so that Kill can choose between them by its flag; they hold no state, so
    /// every call can share them.
    /// </summary>
    static readonly Action<Tween> KillOnly = static t => t.Kill();
    static readonly Action<Tween> CompleteAndKill = static t => t.Kill(complete: true);

    /// <summary>
    /// Compares identity and not equality, so a different object that Equals the target does not
    /// match.
    /// </summary>
    static bool Moves(Tween t, object target) => ReferenceEquals(t.Target, target);

    /// <summary>
    /// The shared end of every To overload. Null accessors are refused here, at the caller's line,
    /// before anything reaches the driver; otherwise they would fail only when the tween first
    /// reads or writes its value.
    /// </summary>
    static Tweener<T> Start<T>(Func<T> getter, Action<T> setter, T endValue, float seconds, ITweenPlugin<T> plugin)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = new Tweener<T>(getter, setter, endValue, seconds, plugin);
        TweenDriver.Current.Add(t);
        return t;
    }

    /// <summary>
    /// The counterpart of Start for punches and shakes, which differ only in the flags and
    /// elasticity they pass. The last argument is the system's millisecond tick count, so tweens
    /// made within one tick receive the same number.
    /// </summary>
    static VibrationTweener Vibrate(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float seconds, int vibrato, float elasticity, bool shake, bool fadeOut)
    {
        var t = new VibrationTweener(getter, setter, strength, seconds, vibrato, elasticity, shake, fadeOut, Environment.TickCount);
        TweenDriver.Current.Add(t);
        return t;
    }

    /// <summary>
    /// Generic so that the caller gets its own tween type back and can go on chaining that type's
    /// methods.
    /// </summary>
    static T Own<T>(T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}

/*
 * Supplies the arithmetic that lets Tweener work on a value type without knowing it. Tweener calls
 * Evaluate with the eased progress, Add for relative ends and incremental loops, Subtract for the
 * step of one loop, and Distance to turn a speed into a duration. The plugins hold no state, so
 * tweens share one instance per type.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>The value types tweens move out of the box.</summary>
public static class TweenPlugins
{
    public static readonly ITweenPlugin<float> Float = new FloatPlugin();
    public static readonly ITweenPlugin<Vector2> Vector2 = new Vector2Plugin();
    public static readonly ITweenPlugin<Vector3> Vector3 = new Vector3Plugin();
    public static readonly ITweenPlugin<Color> Color = new ColorPlugin();
    public static readonly ITweenPlugin<Quaternion> Quaternion = new QuaternionPlugin();

    sealed class FloatPlugin : ITweenPlugin<float>
    {
        /// <summary>
        /// Progress is not clamped, so an ease that overshoots carries the value past its end: 10
        /// to 20 at 1.1 gives 21.
        /// </summary>
        public float Evaluate(float start, float end, float t) => start + (end - start) * t;

        public float Add(float a, float b) => a + b;

        public float Subtract(float a, float b) => a - b;

        /// <summary>
        /// Must not be negative, as Tweener divides it by the speed to get Duration: 2 to 12 at
        /// speed 5 takes 2 seconds.
        /// </summary>
        public float Distance(float a, float b) => MathF.Abs(b - a);
    }

    sealed class Vector2Plugin : ITweenPlugin<Vector2>
    {
        public Vector2 Evaluate(Vector2 start, Vector2 end, float t) => start + (end - start) * t;

        public Vector2 Add(Vector2 a, Vector2 b) => a + b;

        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

        /// <summary>
        /// The full name is needed because plain Vector2 here means the plugin field of the outer
        /// class.
        /// </summary>
        public float Distance(Vector2 a, Vector2 b) => System.Numerics.Vector2.Distance(a, b);
    }

    sealed class Vector3Plugin : ITweenPlugin<Vector3>
    {
        public Vector3 Evaluate(Vector3 start, Vector3 end, float t) => start + (end - start) * t;

        public Vector3 Add(Vector3 a, Vector3 b) => a + b;

        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

        public float Distance(Vector3 a, Vector3 b) => System.Numerics.Vector3.Distance(a, b);
    }

    sealed class ColorPlugin : ITweenPlugin<Color>
    {
        public Color Evaluate(Color start, Color end, float t) =>
            new(start.R + (end.R - start.R) * t, start.G + (end.G - start.G) * t, start.B + (end.B - start.B) * t, start.A + (end.A - start.A) * t);

        public Color Add(Color a, Color b) => a + b;

        public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

        public float Distance(Color a, Color b) => System.Numerics.Vector4.Distance(a.ToVector4(), b.ToVector4());
    }

    sealed class QuaternionPlugin : ITweenPlugin<Quaternion>
    {
        /// <summary>
        /// Slerp takes the shorter way round, so a 350 degree turn runs as 10 degrees backwards.
        /// </summary>
        public Quaternion Evaluate(Quaternion start, Quaternion end, float t) => System.Numerics.Quaternion.Slerp(start, end, t);

        /// <summary>
        /// The order matters: the product turns by a first and then by b.
        /// </summary>
        public Quaternion Add(Quaternion a, Quaternion b) => b * a;

        public Quaternion Subtract(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Inverse(b) * a;

        public float Distance(Quaternion a, Quaternion b) => Rotation3.Angle(a, b);
    }
}

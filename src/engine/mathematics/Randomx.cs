using System.Numerics;

namespace Glimvex.Engine;

/// <summary>The engine's one uniform random generator: float ranges include both ends, integer ranges exclude the upper one.</summary>
public static class Randomx
{
    /// <summary>The source of every draw; replace it to seed the game or to count draws.</summary>
    public static System.Random Generator { get; set; } = new();

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (float)(Generator.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A direction drawn evenly over the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A rotation drawn evenly over all orientations.</summary>
    public static Quaternion Rotation
    {
        get
        {
            var u1 = Value;
            var u2 = Value * MathF.Tau;
            var u3 = Value * MathF.Tau;
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }
}

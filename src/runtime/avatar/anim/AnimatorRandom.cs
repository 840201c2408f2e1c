namespace Glimvex.Avatar.Anim;

/// <summary>The dice of the avatar animator behaviours; tests put a seeded one in.</summary>
public static class AnimatorRandom
{
    public static Random Source { get; set; } = new();

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>; min when the range is empty.</summary>
    public static int Range(int min, int max) => max > min ? Source.Next(min, max) : min;
}

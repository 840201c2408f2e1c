namespace Glimvex.Core;

/// <summary>
/// The dice of the game's looks and deals on the client (shuffled task rows, mini-game readings, poses):
/// one source that a test or a played match can seed, where the process-wide one could not be.
/// </summary>
public static class GameRandom
{
    public static Random Source { get; set; } = new();

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>; min when the range is empty.</summary>
    public static int Range(int min, int max) => max > min ? Source.Next(min, max) : min;
}

namespace Glimvex.Voice;

/// <summary>What the second vendor's effect manager is asked to play: loop count is the plays after the first (−1: for ever).</summary>
public sealed record VoiceBMusicParam
{
    public int EffectId { get; init; }

    public string FilePath { get; init; } = "";

    public int LoopCount { get; init; }

    /// <summary>Whether the effect is also sent to the room; effects here are only heard locally.</summary>
    public bool Publish { get; init; }

    public bool IsShortFile { get; init; }

    public long StartTimeMs { get; init; }

    /// <summary>Where playing ends, −1 for the end of the file.</summary>
    public long EndTimeMs { get; init; } = -1;
}

namespace Glimvex.Dev;

/// <summary>
/// Frame times of a long run, kept as counts of whole microseconds in room made before the run begins, so that
/// recording them grows nothing: a list of every frame's time grew to megabytes over a long match (and left its
/// outgrown arrays as large garbage), which the bench then read as the game's own growth.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Frames up to this long, in milliseconds, are counted to the microsecond; longer ones count as this long.</summary>
    const double LongestMs = 250;

    const int BinsPerMs = 1000;

    readonly int[] counts = new int[(int)(LongestMs * BinsPerMs) + 1];
    double sum;

    public int Count { get; private set; }

    public void Add(double ms)
    {
        sum += ms;
        Count++;
        counts[(int)Math.Clamp(ms * BinsPerMs, 0, counts.Length - 1)]++;
    }

    public double Mean => Count == 0 ? 0 : sum / Count;

    /// <summary>How many frames took longer than <paramref name="ms"/>.</summary>
    public int CountPast(double ms)
    {
        var past = 0;
        for (var bin = (int)Math.Clamp(ms * BinsPerMs, 0, counts.Length - 1) + 1; bin < counts.Length; bin++) past += counts[bin];
        return past;
    }

    /// <summary>The time that <paramref name="share"/> of the frames took at most, to the microsecond; 0 when none were recorded.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        // The frame at this place of the sorted times, as a sorted list read it.
        var place = Math.Min(Count - 1, (int)(Count * share));
        var seen = 0;
        for (var bin = 0; bin < counts.Length; bin++)
        {
            seen += counts[bin];
            if (seen > place) return bin / (double)BinsPerMs;
        }
        return LongestMs;
    }
}

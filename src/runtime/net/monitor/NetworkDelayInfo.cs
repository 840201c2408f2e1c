/*
 * Accumulates reply delays into totals, an average, a maximum and threshold counts until
 * ClearInfos starts a new period. Reporting hands this live object to the shell and resets nothing
 * itself.
 */
using Glimvex.Net;

namespace Game.NetWork.Utils;

/// <summary>The game connection's reply delays and lost requests since the last report, with slow-reply buckets.</summary>
public sealed class NetworkDelayInfo
{
    static readonly int[] Thresholds = [200, 300, 500];

    public NetworkDelayInfo() => ClearInfos();

    public int totalPackets { get; private set; }

    public long totalDelays { get; private set; }

    public float avgDelays { get; private set; }

    public long maxDelays { get; private set; }

    public int lostPackets { get; private set; }

    public List<DelayThreshold> delayThresholds { get; } = new(Thresholds.Length);

    public void ClearInfos()
    {
        totalPackets = 0;
        totalDelays = 0;
        avgDelays = 0;
        maxDelays = 0;
        lostPackets = 0;
        delayThresholds.Clear();
        foreach (var threshold in Thresholds) delayThresholds.Add(new DelayThreshold(threshold));
    }

    /// <summary>
    /// Buckets overlap and compare strictly: a delay of 350 counts in both the 200 and the 300
    /// bucket, and one of exactly 200 counts in none. Lost requests are counted apart and do not
    /// affect the average.
    /// </summary>
    public void AddPackageDelay(long delay)
    {
        totalPackets++;
        totalDelays += delay;
        if (delay > maxDelays) maxDelays = delay;
        avgDelays = (float)((double)totalDelays / totalPackets);
        foreach (var bucket in delayThresholds)
            if (delay > bucket.delayThreshold) bucket.delayThresholdCount++;
    }

    public void AddLostPackets() => lostPackets++;

    public void ReportNetworkDelayInfo() => NetServices.Shell.SendNetworkMonitor(this);
}

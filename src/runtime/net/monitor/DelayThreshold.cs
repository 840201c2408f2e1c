namespace Game.NetWork.Utils;

/// <summary>One slow-reply bucket: how many replies took longer than its threshold.</summary>
public sealed class DelayThreshold
{
    public DelayThreshold(int delayThreshold) => this.delayThreshold = delayThreshold;

    public int delayThreshold { get; }

    public int delayThresholdCount { get; set; }
}

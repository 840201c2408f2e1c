namespace Glimvex.Match.Tasks.Games;

/// <summary>The thermostat's data: the reading it starts at and the one to reach.</summary>
public class AdjustTemperatureData : MiniGameDataBase
{
    public int targetTempNum = -1;
    public int curTempNum = -1;

    public void SetTargetTempNum(int value) => targetTempNum = value;

    public void SetCurTempNum(int value) => curTempNum = value;

    public override void Clear()
    {
        base.Clear();
        targetTempNum = -1;
        curTempNum = -1;
    }

    /// <summary>The thermostat always wants this reading.</summary>
    public const int TargetTemperature = 26;

    /// <summary>
    /// Starts the reading at a draw from the row's range, never at the target unless the range starts there: a
    /// draw of the target is moved to the range's start.
    /// </summary>
    public override void Fill(MiniGameConfig config)
    {
        var lo = (int)config.param_1;
        var hi = (int)(config.param_2 + 1);
        var n = hi > lo ? MiniGameMgr.Instance.Random.Next(lo, hi) : lo;
        curTempNum = n == TargetTemperature ? lo : n;
        targetTempNum = TargetTemperature;
    }
}

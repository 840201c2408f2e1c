
namespace Glimvex.Match.Tasks.Games;

/// <summary>The waiting game's data: how long to keep the page open and the title's text id.</summary>
public sealed class WaitingTimeData : MiniGameDataBase
{
    public float waitingTime;
    public string? tipTitleId;

    public void SetWaitingTime(float time) => waitingTime = time;

    public void SetTipTitleId(string? id) => tipTitleId = id;

    public override void Clear()
    {
        base.Clear();
        waitingTime = 0;
        tipTitleId = null;
    }

    /// <summary>The title's text id and the seconds to wait (the first parameter; unset, the default).</summary>
    public override void Fill(MiniGameConfig config)
    {
        tipTitleId = config.tipTitleId;
        waitingTime = config.param_1;
    }
}

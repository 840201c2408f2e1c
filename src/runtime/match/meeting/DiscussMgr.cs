using R3;

namespace Glimvex.Match;

/// <summary>The meeting's stage data: the stage's end, the speaker, the reporter and the ejected and shot seats.</summary>
// TODO: owned by the meetings subsystem; this keeps only what the match server hands it.
public sealed class DiscussMgr : Core.SingletonForGlimvex<DiscussMgr>
{
    DiscussMgr()
    {
    }

    public long stageEndTimeStamp;
    public int beEjectedPlayerNum;
    public int beShotPlayerNum;
    public readonly ReactiveProperty<bool> myIsExchangedVote = new(false);

    public void SetStageEndTimeStamp(long ms)
    {
        stageEndTimeStamp = ms;
        Core.EventManager.Invoke("UPDATE_STAGE_END_TIME");
    }

    public void SetBeEjectedPlayerNum(int seat) => beEjectedPlayerNum = seat;

    public void SetBeShotPlayerNum(int seat) => beShotPlayerNum = seat;

    public void SetMyIsExchangedVote(bool value) => myIsExchangedVote.Value = value;
}

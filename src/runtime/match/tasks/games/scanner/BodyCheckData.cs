namespace Glimvex.Match.Tasks.Games;

/// <summary>The body scan's data: how many seconds the scan lasts.</summary>
public class BodyCheckData : MiniGameDataBase
{
    public float bodyCheckTime;

    public void SetBodyCheckTime(float seconds) => bodyCheckTime = seconds;

    public override void Clear()
    {
        base.Clear();
        bodyCheckTime = 0;
    }

    public override void Fill(MiniGameConfig config) => bodyCheckTime = config.param_1;
}

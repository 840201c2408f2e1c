namespace Glimvex.Match.Tasks.Games;

/// <summary>The emergency rudder's data: how long the handle must stay on the mark.</summary>
public sealed class PullRudderData : MiniGameDataBase
{
    public float holdTime;

    public void SetHoldTime(float time) => holdTime = time;

    public override void Clear()
    {
        base.Clear();
        holdTime = 0;
    }

    public override void Fill(MiniGameConfig config) => SetHoldTime(config.param_1);
}

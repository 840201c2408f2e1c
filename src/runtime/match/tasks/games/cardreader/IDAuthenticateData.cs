namespace Glimvex.Match.Tasks.Games;

/// <summary>The ID card game's data: how long the card must rest on the reader.</summary>
public class IDAuthenticateData : MiniGameDataBase
{
    public float idleTime;

    public void SetIdleTime(float seconds) => idleTime = seconds;

    public override void Clear()
    {
        base.Clear();
        idleTime = 0;
    }

    public override void Fill(MiniGameConfig config) => idleTime = config.param_1;
}

namespace Glimvex.Match;

/// <summary>The data of a mini-game won by holding on a mark: how long the hold must last, from the row's first parameter.</summary>
public abstract class HoldTimeData : MiniGameDataBase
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

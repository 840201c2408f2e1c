namespace Glimvex.Match.Tasks.Games;

/// <summary>The engine telegraph's data: how long the pointer must rest on the ordered gear.</summary>
public sealed class EngineTelegraphData : MiniGameDataBase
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

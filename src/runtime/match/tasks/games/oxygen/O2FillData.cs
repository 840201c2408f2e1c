namespace Glimvex.Match.Tasks.Games;

/// <summary>The oxygen filler's data: how many seconds the filling lasts.</summary>
public class O2FillData : MiniGameDataBase
{
    public int fillTime;

    public void SetFillTime(int seconds) => fillTime = seconds;

    public override void Clear()
    {
        base.Clear();
        fillTime = 0;
    }

    public override void Fill(MiniGameConfig config) => fillTime = (int)config.param_1;
}

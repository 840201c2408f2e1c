namespace Glimvex.Match.Tasks.Games;

/// <summary>The oil pump's data: how long to pump in all, and which layout, loading or unloading, to show.</summary>
public sealed class FillOilData : MiniGameDataBase
{
    public float pressTime;
    public FillOilType fillOilType;

    public void SetPressTime(float time) => pressTime = time;

    public void SetFillOilType(FillOilType type) => fillOilType = type;

    public override void Fill(MiniGameConfig config)
    {
        SetPressTime(config.param_1);
        SetFillOilType(config.miniGameType == TaskMiniGameType.FillOilUnloading ? FillOilType.unloading : FillOilType.loading);
    }
}

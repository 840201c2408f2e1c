namespace Glimvex.Match.Tasks.Games;

/// <summary>The antenna's data: the range, in degrees, the signal line's direction is drawn from.</summary>
public class FixAntennaData : MiniGameDataBase
{
    public float minTargetAngle;
    public float maxTargetAngle;

    public void SetMinTargetAngle(float degrees) => minTargetAngle = degrees;

    public void SetMaxTargetAngle(float degrees) => maxTargetAngle = degrees;

    public override void Fill(MiniGameConfig config)
    {
        minTargetAngle = config.param_1;
        maxTargetAngle = config.param_2;
    }
}

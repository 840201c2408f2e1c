namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The bomb game's data. The colour of the player's wire is not stored: it is the step's parameter, so it follows
/// whichever side of the urgent task the step is.
/// </summary>
public sealed class RemoveBombData : MiniGameDataBase
{
    public float maxAngle = 30;
    public float completeAngle = 10;

    public LineColor lineColor
    {
        get => (LineColor)(subTaskInfo?.subTaskParam ?? 0);
        set
        {
        }
    }

    /// <summary>The two wires of the bomb.</summary>
    public enum LineColor
    {
        Blue = 1,
        Green = 2,
    }
}

namespace Glimvex.Match.Tasks.Games;

/// <summary>The steam valve's data: how many full clockwise turns open it.</summary>
public sealed class RotateSteamData : MiniGameDataBase
{
    public int rotateTurns;

    public void SetRotateTurns(int turn) => rotateTurns = turn;

    public override void Clear()
    {
        base.Clear();
        rotateTurns = 0;
    }
}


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

    /// <summary>The turns needed: the first parameter, its fraction dropped.</summary>
    public override void Fill(MiniGameConfig config) => rotateTurns = (int)config.param_1;
}

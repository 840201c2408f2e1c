
namespace Glimvex.Match.Tasks.Games;

/// <summary>The steam valve's data: how many full clockwise turns open it.</summary>
public sealed class RotateSteamData : MiniGameDataBase
{
    /// <summary>The turns when the table leaves them unset.</summary>
    public const int DefaultTurns = 2;

    public int rotateTurns;

    public void SetRotateTurns(int turn) => rotateTurns = turn;

    public override void Clear()
    {
        base.Clear();
        rotateTurns = 0;
    }

    /// <summary>The turns needed: the first parameter, its fraction dropped.</summary>
    public override void Fill(MiniGameConfig config) => rotateTurns = config.param_1 >= 1 ? (int)config.param_1 : DefaultTurns;
}

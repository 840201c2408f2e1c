namespace Glimvex.Match.Tasks.Games;

/// <summary>The pool valve's data: the signed number of turns to make, and whether the valve opens or shuts.</summary>
public class InjectWaterData : MiniGameDataBase
{
    public int rotateTurns;
    public bool isOpen;

    public void SetRotateTurns(int turns) => rotateTurns = turns;

    public void SetIsOpen(bool open) => isOpen = open;

    public override void Clear()
    {
        base.Clear();
        rotateTurns = 0;
    }

    /// <summary>Turns on fill the pool, turns off drain it; the row gives the signed number of turns.</summary>
    public override void Fill(MiniGameConfig config)
    {
        rotateTurns = (int)config.param_1;
        isOpen = gameType == TaskMiniGameType.PoolTurnOnValve;
    }
}

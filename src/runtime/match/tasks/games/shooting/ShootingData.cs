namespace Glimvex.Match.Tasks.Games;

/// <summary>The shooting game's data: the step alone; the page plays to a fixed number of kills.</summary>
public sealed class ShootingData : MiniGameDataBase
{
    public int enemyCount;
}

namespace Glimvex.App;

/// <summary>The client's game state, as scene loads set it.</summary>
public enum GameState
{
    Home = 0,
    Wating = 1,
    RoleDisplay = 2,
    Gaming = 3,
    GameOver = 4,
}

namespace Glimvex.UI.Widgets.Match;

/// <summary>The client's own game state, as the match core reports it (not the server's state numbers).</summary>
// TODO: owned by the match core; this copy goes when the match core brings its own.
public enum GameState
{
    Home = 0,
    Wating = 1,
    RoleDisplay = 2,
    Gaming = 3,
    GameOver = 4,
}

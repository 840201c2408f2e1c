using Glimvex.Core;

namespace Glimvex.Home;

/// <summary>Why the match ended, who won, and the last killer and victim, as the game-over banner shows them.</summary>
// TODO: owned by frontend: the record the game-over reason manager fills.
public sealed class GameOverReasonData
{
    public int gameOverReasonType;
    public int killerPlayerNum;
    public int victimPlayerNum;
    public Role winRole;
}

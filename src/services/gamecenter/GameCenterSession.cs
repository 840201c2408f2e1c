namespace Glimvex.Services.GameCenter;

/// <summary>What one game-center connection knows: the user it was bound to.</summary>
sealed class GameCenterSession
{
    public int Uid { get; set; }

    public bool IsBound => Uid > 0;
}

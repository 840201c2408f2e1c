namespace Glimvex.Core;

/// <summary>The piano mini-game: first the tune is played to the player, then the player repeats it.</summary>
public enum PlayPianoState
{
    None = 0,
    AutoPlay = 1,
    PlayerPlay = 2,
}

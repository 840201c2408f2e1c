namespace Glimvex.Match.Tasks.Games;

/// <summary>Whether the piano page is demonstrating the melody or listening to the player.</summary>
public enum PlayPianoState
{
    None = 0,
    AutoPlay = 1,
    PlayerPlay = 2,
}

namespace Glimvex.Match.Tasks.Games;

/// <summary>The word puzzle's data: the step alone; the puzzle itself is the same every time.</summary>
public sealed class WordPuzzleData : MiniGameDataBase
{
}

namespace Glimvex.Match.Tasks.Games;

/// <summary>The cleaning robot's data: only the step.</summary>
public sealed class CleanRubbishData : MiniGameDataBase
{
}

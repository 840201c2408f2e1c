namespace Glimvex.Match.Tasks.Games;

/// <summary>The telescope's data: only the step.</summary>
public sealed class FindStarData : MiniGameDataBase
{
}

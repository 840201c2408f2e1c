namespace Glimvex.Match.Tasks.Games;

/// <summary>The rubbish chute's data: only the step.</summary>
public sealed class EmptyTrashData : MiniGameDataBase
{
}

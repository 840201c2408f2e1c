namespace Glimvex.Match.Tasks.Games;

/// <summary>The switchboard's data: only the step, whose task's steps are the switches.</summary>
public sealed class ElecSwitchData : MiniGameDataBase
{
}

namespace Glimvex.Match.Tasks.Games;

/// <summary>The navigation chart's data: nothing beyond the step it plays for.</summary>
public class AdjustDirectionData : MiniGameDataBase
{
}

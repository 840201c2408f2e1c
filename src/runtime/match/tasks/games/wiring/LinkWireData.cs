namespace Glimvex.Match.Tasks.Games;

/// <summary>The wire-linking game's data: nothing beyond the step it plays for.</summary>
public class LinkWireData : MiniGameDataBase
{
}

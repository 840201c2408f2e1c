namespace Glimvex.Services.Match;

/// <summary>A body on the deck until the next meeting ends.</summary>
public sealed record DeadBody(int Seat, int Killer, MapPoint Point, long At)
{
    /// <summary>The seats that saw the blow, and so may be told who struck it.</summary>
    public HashSet<int> Witnesses { get; } = [];

    /// <summary>A blow the whole table is told of, killer and all.</summary>
    public bool Public { get; init; }
}

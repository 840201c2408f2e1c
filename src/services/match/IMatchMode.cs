namespace Glimvex.Services.Match;

/// <summary>A game mode: which roles it deals to a table of seats.</summary>
public interface IMatchMode
{
    int GameMode { get; }

    /// <summary>One role per seat, in seat order.</summary>
    int[] Deal(int seats, int imposters, Random random);
}

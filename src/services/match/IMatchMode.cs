namespace Glimvex.Services.Match;

/// <summary>A game mode: which roles it deals to a table of seats, and what of the match it changes.</summary>
public interface IMatchMode
{
    /// <summary>The mode's number as the clients know it (the game property).</summary>
    int GameMode { get; }

    /// <summary>One role per seat, in seat order.</summary>
    int[] Deal(int seats, int imposters, Random random);

    /// <summary>The role cards offered for grabbing before the map, after <paramref name="dealt"/>; none skips the grab.</summary>
    IReadOnlyList<int> Offer(int[] dealt, Random random);

    /// <summary>Meetings carry typed messages as well as voices.</summary>
    bool TypedMeetings { get; }

    /// <summary>The crew hides in the vents too (hide-and-seek); otherwise only the roles that may vent do.</summary>
    bool CrewVents => false;

    /// <summary>
    /// The imposters have a voice channel of their own during play, which their talk button switches to. RuvazOroz
    /// keeps it shut: its clients never show that button, and its killers are of many roles.
    /// </summary>
    bool ImposterVoiceChannel => GameMode != GameModes.RuvazOroz;
}

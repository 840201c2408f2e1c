namespace Glimvex.Services.Match;

/// <summary>The modes the clients can ask for, by their game-property numbers.</summary>
public static class GameModes
{
    public const int Entertainment = 1;
    public const int Competitive = 3;
    public const int Custom = 4;
    public const int HolySix = 5;
    public const int RuvazOroz = 6;
    public const int SimpleWord = 7;
    public const int SimpleVoice = 8;
    public const int HideAndSeek = 9;

    /// <summary>Every mode that plays, in number order.</summary>
    public static readonly int[] All = [Entertainment, Competitive, Custom, HolySix, RuvazOroz, SimpleWord, SimpleVoice, HideAndSeek];

    /// <summary>The mode of a game property; an unknown one plays as entertainment.</summary>
    public static IMatchMode For(int gameMode) => gameMode switch
    {
        HolySix => new HolySixMode(),
        RuvazOroz or HideAndSeek => new RuvazOrozMode(gameMode),
        Competitive or Custom or SimpleWord or SimpleVoice => new OrdinaryMode(gameMode),
        _ => new OrdinaryMode(Entertainment),
    };

    /// <summary>
    /// Whether meetings carry typed messages as well as voices: in every mode but entertainment, simple voice and
    /// custom rooms, the modes whose meetings the game shows without the typed page.
    /// </summary>
    public static bool HasTypedMeetings(int gameMode) => gameMode is not (Entertainment or SimpleVoice or Custom);

    /// <summary>
    /// The seed a game of <paramref name="gameMode"/> deals and plays with, so that one seed gives each mode its own
    /// deal; entertainment keeps the seed as it is.
    /// </summary>
    public static int PlaySeed(int seed, int gameMode) => unchecked(seed ^ ((gameMode - Entertainment) * (int)0x9E3779B9));

    /// <summary>At most this many imposters for a table: a third of the other seats, one at least.</summary>
    public static int ImposterLimit(int seats, int imposters) => Math.Clamp(imposters, 1, Math.Max(1, (seats - 1) / 3));
}

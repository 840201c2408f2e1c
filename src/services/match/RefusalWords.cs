namespace Glimvex.Services.Match;

/// <summary>
/// The match's reasons for refusing a request in every language the game is written in, by the English text the
/// rules give: a player reads why in the language they play. A reason the table lacks is sent as it is.
/// </summary>
public sealed class RefusalWords
{
    /// <summary>No table: every reason goes out in English.</summary>
    public static readonly RefusalWords None = new([]);

    readonly Dictionary<string, BotPhrases.Wording> byEnglish = new(StringComparer.Ordinal);

    public RefusalWords(IEnumerable<BotPhrases.Wording> reasons)
    {
        foreach (var reason in reasons)
            byEnglish[reason.En] = reason;
    }

    public int Count => byEnglish.Count;

    /// <summary>The reason <paramref name="message"/> in <paramref name="language"/>; the message itself when the table lacks it.</summary>
    public string In(string message, string language) =>
        byEnglish.TryGetValue(message, out var reason) ? reason.In(language) : message;
}

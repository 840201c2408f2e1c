using System.Globalization;

namespace Glimvex.Services.Match;

/// <summary>
/// The match's reasons for refusing a request in every language the game is written in, by the English text the
/// rules give: a player reads why in the language they play. A reason that carries a number ("Sabotage is ready in
/// 12 s.") is found by its row's English with "{0}" in the number's place, and the number is put into the
/// translation's "{0}". A reason the table lacks is sent as it is.
/// </summary>
public sealed class RefusalWords
{
    /// <summary>No table: every reason goes out in English.</summary>
    public static readonly RefusalWords None = new([]);

    /// <summary>Where a reason's row puts the number the reason carries.</summary>
    public const string NumberPlace = "{0}";

    readonly Dictionary<string, BotPhrases.Wording> byEnglish = new(StringComparer.Ordinal);
    readonly List<(string Before, string After, BotPhrases.Wording Reason)> withNumber = [];

    public RefusalWords(IEnumerable<BotPhrases.Wording> reasons)
    {
        foreach (var reason in reasons)
        {
            var place = reason.En.IndexOf(NumberPlace, StringComparison.Ordinal);
            if (place < 0)
                byEnglish[reason.En] = reason;
            else
                withNumber.Add((reason.En[..place], reason.En[(place + NumberPlace.Length)..], reason));
        }
    }

    public int Count => byEnglish.Count + withNumber.Count;

    /// <summary>The reason <paramref name="message"/> in <paramref name="language"/>; the message itself when the table lacks it.</summary>
    public string In(string message, string language)
    {
        if (byEnglish.TryGetValue(message, out var reason))
            return reason.In(language);
        foreach (var (before, after, numbered) in withNumber)
        {
            if (NumberBetween(message, before, after) is { } number)
                return numbered.In(language).Replace(NumberPlace, number, StringComparison.Ordinal);
        }

        return message;
    }

    /// <summary>The whole number that stands in <paramref name="message"/> between the two parts of a row's English, or none.</summary>
    static string? NumberBetween(string message, string before, string after)
    {
        if (message.Length <= before.Length + after.Length || !message.StartsWith(before, StringComparison.Ordinal) || !message.EndsWith(after, StringComparison.Ordinal))
            return null;
        var number = message[before.Length..^after.Length];
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? number : null;
    }
}

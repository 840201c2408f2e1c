namespace Glimvex.Services.Match;

/// <summary>The names bots sit down under.</summary>
public static class BotNames
{
    static readonly string[] Names = ["Ada", "Bram", "Cleo", "Dario", "Edda", "Finn", "Greta", "Hugo", "Ines", "Jonas", "Kaia", "Lars"];

    // The seat list shows a bot's name with this mark after it; nobody says it aloud.
    const string Mark = " (bot)";

    public static string For(int seat) => Names[(seat - 1) % Names.Length] + Mark;

    /// <summary>A seat's name as it is said in a line: a bot's without its mark; anyone else's as it stands.</summary>
    public static string Spoken(string name) =>
        name.EndsWith(Mark, StringComparison.Ordinal) && name.Length > Mark.Length ? name[..^Mark.Length] : name;
}

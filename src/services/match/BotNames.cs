namespace Glimvex.Services.Match;

/// <summary>The names bots sit down under.</summary>
public static class BotNames
{
    static readonly string[] Names = ["Ada", "Bram", "Cleo", "Dario", "Edda", "Finn", "Greta", "Hugo", "Ines", "Jonas", "Kaia", "Lars"];

    public static string For(int seat) => Names[(seat - 1) % Names.Length] + " (bot)";
}

namespace Glimvex.Services.Match;

/// <summary>
/// The names bots sit down under, and the looks that go with them: each seat a name of its own, a woman's or a man's,
/// and a look of the same sex, which the players' outfits pick by the bot's user id.
/// </summary>
public static class BotNames
{
    // The names of the table's first sitting, seat by seat, which tests and the balance tool read lines by.
    static readonly string[] Names = ["Ada", "Bram", "Cleo", "Dario", "Edda", "Finn", "Greta", "Hugo", "Ines", "Jonas", "Kaia", "Lars"];

    // The names a dealt table draws from, with the sex of each list (2 a woman's, 1 a man's, as a seat's gender).
    static readonly string[] Women = ["Ada", "Cleo", "Edda", "Greta", "Ines", "Kaia", "Mira", "Nora", "Petra", "Runa", "Sofi", "Vera"];
    static readonly string[] Men = ["Bram", "Dario", "Finn", "Hugo", "Jonas", "Lars", "Milo", "Nils", "Oskar", "Pavel", "Tomas", "Yann"];

    // A bot's look is picked by its user id, among this many; an even one is a woman's.
    const int Looks = 99_999;

    // The seat list shows a bot's name with this mark after it; nobody says it aloud.
    const string Mark = " (bot)";

    public static string For(int seat) => Names[(seat - 1) % Names.Length] + Mark;

    /// <summary>A seat's name as it is said in a line: a bot's without its mark; anyone else's as it stands.</summary>
    public static string Spoken(string name) =>
        name.EndsWith(Mark, StringComparison.Ordinal) && name.Length > Mark.Length ? name[..^Mark.Length] : name;

    /// <summary>One bot's place at a dealt table: its name with the mark, its gender, and its user id, which picks its look.</summary>
    public readonly record struct Sitter(string Name, int Gender, int Uid);

    /// <summary>
    /// Deals <paramref name="count"/> bots a name and a look each, none twice and none of <paramref name="taken"/> (the
    /// spoken names of the others at the table) and no look of <paramref name="takenUids"/>, women and men about evenly.
    /// </summary>
    public static List<Sitter> Deal(Random random, int count, IReadOnlyCollection<string> taken, IReadOnlySet<int>? takenUids = null)
    {
        var others = new HashSet<string>(taken, StringComparer.OrdinalIgnoreCase);
        var women = Shuffled(Women, random, others);
        var men = Shuffled(Men, random, others);
        var uids = new HashSet<int>();
        var dealt = new List<Sitter>(count);
        var womanFirst = random.Next(2) == 0;
        for (var i = 0; i < count; i++)
        {
            // Each sex gets its half, the odd one to either; a list run dry gives way to the other.
            var woman = women.Count > 0 && (men.Count == 0 || (i % 2 == 0) == womanFirst);
            var names = woman ? women : men;
            if (names.Count == 0)
                break;
            var name = names[^1];
            names.RemoveAt(names.Count - 1);
            int look;
            do
                look = random.Next(1, Looks / 2 + 1) * 2 - (woman ? 0 : 1);
            while ((takenUids != null && takenUids.Contains(-look)) || !uids.Add(look));
            dealt.Add(new Sitter(name + Mark, woman ? 2 : 1, -look));
        }

        // Nor do the seats take turns of women and men.
        Shuffle(dealt, random);
        return dealt;
    }

    static List<string> Shuffled(string[] names, Random random, HashSet<string> taken)
    {
        var list = new List<string>(names.Length);
        foreach (var name in names)
            if (!taken.Contains(name)) list.Add(name);
        Shuffle(list, random);
        return list;
    }

    static void Shuffle<T>(List<T> list, Random random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

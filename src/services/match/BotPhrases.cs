namespace Glimvex.Services.Match;

/// <summary>
/// The bots' ways of saying things in meetings, each kind of remark in several wordings and in every language the
/// game is written in, with how each room is named as a place ("on the Bridge", "in Security"); read from the match
/// tables. Wordings hold places such as <c>{place}</c> and <c>{seat}</c> that the bot fills in.
/// </summary>
public sealed class BotPhrases
{
    public const string English = "en";
    public const string Chinese = "zh-Hans";
    public const string Arabic = "ar";

    /// <summary>No wordings at all: the bots keep quiet.</summary>
    public static readonly BotPhrases None = new([], []);

    readonly Dictionary<string, List<Wording>> byKind = new(StringComparer.Ordinal);
    readonly Dictionary<int, Wording> rooms = [];

    /// <summary>One text in the three languages.</summary>
    public sealed record Wording(string En, string Zh, string Ar)
    {
        public string In(string language) => language switch
        {
            Chinese => Zh,
            Arabic => Ar,
            _ => En,
        };
    }

    public BotPhrases(IEnumerable<(string Kind, Wording Text)> lines, IEnumerable<(int Room, Wording Name)> roomNames)
    {
        foreach (var (kind, text) in lines)
        {
            if (!byKind.TryGetValue(kind, out var list))
                byKind[kind] = list = [];
            list.Add(text);
        }

        foreach (var (room, name) in roomNames)
            rooms[room] = name;
    }

    public bool Has(string kind) => byKind.ContainsKey(kind);

    /// <summary>
    /// A wording of <paramref name="kind"/> in <paramref name="language"/>, chosen by <paramref name="random"/>, with
    /// its places filled from <paramref name="fill"/>; empty when the kind has no wording.
    /// </summary>
    public string Say(string kind, string language, Random random, params (string Place, string Value)[] fill)
    {
        if (!byKind.TryGetValue(kind, out var list) || list.Count == 0)
            return "";
        return Fill(list[random.Next(list.Count)].In(language), fill);
    }

    /// <summary>
    /// As <see cref="Say"/>, but never the wording last chosen for <paramref name="kind"/> in <paramref name="said"/>
    /// while the kind has another, so that a table does not hear the same line twice in a row; the choice is kept there.
    /// </summary>
    public string SayAnew(string kind, string language, Random random, Dictionary<string, int> said, params (string Place, string Value)[] fill)
    {
        if (!byKind.TryGetValue(kind, out var list) || list.Count == 0)
            return "";
        var index = 0;
        if (list.Count > 1)
        {
            var last = said.GetValueOrDefault(kind, -1);
            index = random.Next(last >= 0 && last < list.Count ? list.Count - 1 : list.Count);
            if (last >= 0 && index >= last) index++;
        }
        said[kind] = index;
        return Fill(list[index].In(language), fill);
    }

    static string Fill(string text, (string Place, string Value)[] fill)
    {
        foreach (var (place, value) in fill)
            text = text.Replace("{" + place + "}", value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>Where someone was in a room, in <paramref name="language"/>; the map's own name when the tables have none.</summary>
    public string RoomName(MapRoom room, string language) => rooms.TryGetValue(room.Id, out var name) ? name.In(language) : room.Name;

    /// <summary>The language a bot speaks for a game language code: one of the three, English for any other.</summary>
    public static string LanguageOf(string? code) => code switch
    {
        null => English,
        _ when code.StartsWith("zh", StringComparison.OrdinalIgnoreCase) => Chinese,
        _ when code.StartsWith("ar", StringComparison.OrdinalIgnoreCase) => Arabic,
        _ => English,
    };
}

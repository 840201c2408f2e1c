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

    readonly Dictionary<BotRemark, List<Wording>> byKind = [];
    readonly Dictionary<int, Wording> rooms = [];
    readonly List<string> problems = [];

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

    /// <summary>
    /// The wordings of <paramref name="lines"/>, by the kind each row names. A row whose kind no remark has, or that
    /// lacks one of the three languages, is left out and told in <see cref="Problems"/>.
    /// </summary>
    public BotPhrases(IEnumerable<(string Kind, Wording Text)> lines, IEnumerable<(int Room, Wording Name)> roomNames)
    {
        foreach (var (kind, text) in lines)
        {
            if (!BotRemarks.TryParse(kind, out var remark))
            {
                problems.Add($"the bot line \"{text.En}\" has the kind '{kind}', which no remark has");
                continue;
            }

            if (MissingLanguage(text) is { } missing)
            {
                problems.Add($"the bot line of kind '{kind}' \"{text.En}\" has no {missing} wording");
                continue;
            }

            if (PlacesDiffer(text) is { } differs)
            {
                problems.Add($"the bot line of kind '{kind}' \"{text.En}\" {differs}");
                continue;
            }

            if (!byKind.TryGetValue(remark, out var list))
                byKind[remark] = list = [];
            list.Add(text);
        }

        foreach (var (room, name) in roomNames)
            rooms[room] = name;
    }

    /// <summary>The rows that were left out, and the kinds of remark with no wording at all, one line each.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            var all = new List<string>(problems);
            foreach (var remark in Enum.GetValues<BotRemark>())
                if (!byKind.ContainsKey(remark)) all.Add($"the bots have no line of kind '{BotRemarks.Name(remark)}'");
            return all;
        }
    }

    /// <summary>
    /// The language a wording lacks: an empty text, a Chinese one without a Chinese character or an Arabic one
    /// without an Arabic letter (a copy of the English); null when it has all three. A wording of places alone
    /// ("{name}") is the same in every language.
    /// </summary>
    static string? MissingLanguage(Wording text)
    {
        if (text.En.Trim().Length == 0)
            return "English";
        if (!InScript(text.Zh, '\u3400', '\u9fff'))
            return "Simplified Chinese";
        if (!InScript(text.Ar, '\u0600', '\u06ff'))
            return "Arabic";
        return null;
    }

    /// <summary>
    /// A place ("{seat}") the English fills that a translation leaves out, which would lose what the line says; null
    /// when none does. A translation may fill more (the Chinese seat number).
    /// </summary>
    static string? PlacesDiffer(Wording text)
    {
        var en = PlacesIn(text.En);
        if (!en.IsSubsetOf(PlacesIn(text.Zh)))
            return "fills other places in Chinese than in English";
        if (!en.IsSubsetOf(PlacesIn(text.Ar)))
            return "fills other places in Arabic than in English";
        return null;
    }

    static HashSet<string> PlacesIn(string text)
    {
        var places = new HashSet<string>(StringComparer.Ordinal);
        for (var open = text.IndexOf('{'); open >= 0; open = text.IndexOf('{', open + 1))
        {
            var close = text.IndexOf('}', open);
            if (close < 0)
                break;
            places.Add(text[(open + 1)..close]);
        }

        return places;
    }

    static bool InScript(string text, char from, char to)
    {
        var letters = false;
        var inPlace = false;
        foreach (var c in text)
        {
            if (c == '{') inPlace = true;
            else if (c == '}') inPlace = false;
            else if (inPlace) continue;
            else if (c >= from && c <= to) return true;
            else if (char.IsLetter(c)) letters = true;
        }

        return !letters && text.Length > 0;
    }

    public bool Has(BotRemark kind) => byKind.ContainsKey(kind);

    /// <summary>The wordings of a kind of remark; none when it has none.</summary>
    public IReadOnlyList<Wording> WordingsOf(BotRemark kind) => byKind.TryGetValue(kind, out var list) ? list : [];

    /// <summary>
    /// A wording of <paramref name="kind"/> in <paramref name="language"/>, chosen by <paramref name="random"/>, with
    /// its places filled from <paramref name="fill"/>; empty when the kind has no wording.
    /// </summary>
    public string Say(BotRemark kind, string language, Random random, params (string Place, string Value)[] fill)
    {
        if (!byKind.TryGetValue(kind, out var list) || list.Count == 0)
            return "";
        return Fill(list[random.Next(list.Count)].In(language), fill);
    }

    /// <summary>
    /// As <see cref="Say"/>, but never the wording last chosen for <paramref name="kind"/> in <paramref name="said"/>
    /// while the kind has another, so that a table does not hear the same line twice in a row; the choice is kept there.
    /// </summary>
    public string SayAnew(BotRemark kind, string language, Random random, Dictionary<BotRemark, int> said, params (string Place, string Value)[] fill)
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

using System.Globalization;

namespace Glimvex.Services.Match;

/// <summary>
/// Reads a person's line at a meeting, typed or turned from speech into text, in any of the game's three languages,
/// into the claims the bots weigh: the seats it names (by name or number), and whether it says it saw a kill or a
/// vent, accuses, denies, vouches, skips, asks where someone was, or says where the speaker was.
/// </summary>
public static class LineReading
{
    // The cue words, lower case; a line matches a cue when it holds any of its words.
    static readonly string[] Saw = ["saw", "seen", "watched", "caught", "看到", "看见", "亲眼", "目睹", "رأيت", "شاهدت", "رأيته"];
    static readonly string[] Killing = ["kill", "murder", "stab", "did it", "杀", "干的", "يقتل", "قتل", "فعلها"];
    static readonly string[] Vent = ["vent", "通风", "فتحة"];
    static readonly string[] Accusing =
    [
        "sus", "imposter", "impostor", "killer", "kill", "vote", "did it", "lying", "liar", "odd", "weird", "shady", "guilty",
        "可疑", "内鬼", "凶手", "坏人", "投", "杀", "撒谎", "有问题", "嫌疑",
        "مشبوه", "مريب", "قاتل", "المحتال", "محتال", "صوت", "يكذب", "كاذب", "غريب",
    ];
    static readonly string[] Denying =
    [
        "not me", "wasn't me", "was not me", "it wasn't", "i didn't", "i did not", "innocent", "i'm crew", "im crew", "i am crew",
        "不是我", "我是好人", "清白", "我是船员", "冤枉",
        "لست أنا", "ليس أنا", "لست", "بريء", "لم أفعل",
    ];
    static readonly string[] Vouching = ["with me", "was with", "vouch", "is safe", "is clear", "trust", "和我一起", "跟我一起", "作证", "是好人", "معي", "أشهد", "أثق"];
    static readonly string[] Skipping = ["skip", "no idea", "don't know", "dont know", "跳过", "弃票", "不知道", "تجاوز", "تخطي", "لا أعرف"];
    static readonly string[] AskingWhere = ["where", "哪", "أين", "وين"];
    static readonly string[] QuestionMarks = ["?", "？", "؟"];
    static readonly string[] WasSomewhere = ["i was", "i'm in", "im in", "i am in", "i've been", "我在", "我刚才", "我一直", "كنت"];

    // A seat that says it is the imposter or that it killed ("I killed Ines. I am the imposter, vote me"), unless it
    // takes it back in the same line or plainly jokes.
    static readonly string[] Confessing =
    [
        "i killed", "i kill", "i murdered", "i stabbed", "i did it", "it was me", "vote me", "vote for me",
        "i'm the imposter", "i am the imposter", "i'm an imposter", "i am an imposter", "i'm imposter", "i am imposter",
        "im the imposter", "im imposter", "i'm the impostor", "i am the impostor", "i'm impostor", "i am impostor",
        "i'm the killer", "i am the killer",
        "我是内鬼", "我杀了", "是我杀", "我杀的", "我是凶手", "投我",
        "أنا المحتال", "أنا محتال", "أنا القاتل", "أنا قتلت", "قتلته", "صوتوا ضدي", "صوتوا علي",
    ];
    static readonly string[] NotConfessing =
    [
        "don't vote me", "dont vote me", "do not vote me", "not vote me", "killed nobody", "killed no one", "kill nobody",
        "别投我", "不要投我", "别投", "لا تصوتوا",
    ];
    static readonly string[] Joking = ["jk", "j/k", "lol", "lmao", "haha", "hahaha", "kidding", "joking", "joke", "哈哈", "开玩笑", "ههه", "هههه", "أمزح", "مزاح"];
    static readonly string[] JokingMarks = ["😂", "🤣", "😜", "😉", ";)", ":p", ":P"];

    // What follows the name of one who saw another ("Bram saw you", "Bram said he saw Hugo", "5号看到你"), and the
    // words that may come between.
    static readonly string[] SawOther = ["saw", "has seen", "had seen", "seen", "watched", "spotted", "看到", "看见", "见到", "رأى", "رآك", "شاهد"];
    static readonly string[] BeforeSaw = ["just", "also", "said", "says", "told me", "he", "she", "they", "说", "也", "说他", "说她"];

    // How a room is said without the words around its name ("on the Bridge" is the Bridge).
    static readonly string[] PlacePrefixes = ["in the ", "on the ", "at the ", "in ", "on ", "at ", "在", "في ", "على ", "عند "];
    static readonly string[] PlaceSuffixes = ["上", "里", "中", "内"];

    /// <summary>The claims of <paramref name="text"/> said by <paramref name="speaker"/>; none for a line that claims nothing the bots weigh.</summary>
    public static List<MeetingClaim> Read(MatchGame game, int speaker, string text)
    {
        var claims = new List<MeetingClaim>();
        var line = " " + text.ToLowerInvariant().Replace('’', '\'') + " ";
        var confesses = Confesses(line);
        var found = NamedSeats(game, speaker, ref line);
        // A confession is about the one who says it; the seat it names as killed comes first, so that a bot knows a
        // victim alive at the table for a lie before it weighs the confession.
        if (confesses)
        {
            // "I killed Ines, Greta saw me": Greta is the witness, not the victim.
            var saw = Witness(line, found);
            if (Holds(line, Killing))
                foreach (var (_, _, seat) in found)
                    if (seat != saw) claims.Add(new MeetingClaim(speaker, ClaimKind.ClaimedKill, seat));
            claims.Add(new MeetingClaim(speaker, ClaimKind.Confessed, speaker));
            return claims;
        }

        // A line that names one seat as the one who saw another is about the other: "Hugo, Bram saw you on the Bridge"
        // asks Hugo, and Bram may bear it out.
        var witness = Witness(line, found);
        var named = new List<int>(found.Count);
        foreach (var (_, _, seat) in found)
            if (seat != witness) named.Add(seat);
        var room = NamedRoom(game, line);
        var about = named.Count > 0 ? named[0] : 0;
        var denies = Holds(line, Denying);
        if (about > 0)
        {
            // A vent is a sighting of the seat named when the line says it was seen, or names nobody else: "Hugo was
            // next to Greta at that vent" puts two seats by a vent and tells of nobody using it.
            var kind = Holds(line, Vent) && (Holds(line, Saw) || named.Count == 1) ? ClaimKind.SawVent
                : Holds(line, Saw) && Holds(line, Killing) ? ClaimKind.Witnessed
                : Holds(line, Vouching) ? ClaimKind.Vouched
                : Holds(line, AskingWhere) ? ClaimKind.Asked
                : Holds(line, Accusing) ? ClaimKind.Accused
                : HoldsAny(line, QuestionMarks) ? ClaimKind.Asked
                : ClaimKind.Named;
            claims.Add(new MeetingClaim(speaker, kind, about, kind == ClaimKind.Vouched || witness > 0 ? room : 0, 0, witness));
            for (var i = 1; i < named.Count; i++)
                claims.Add(new MeetingClaim(speaker, kind is ClaimKind.Vouched or ClaimKind.Asked ? kind : ClaimKind.Named, named[i]));
        }

        if (denies)
            claims.Add(new MeetingClaim(speaker, ClaimKind.Denied, speaker));
        if (room > 0 && (Holds(line, WasSomewhere) || about == 0))
            claims.Add(new MeetingClaim(speaker, ClaimKind.WasIn, speaker, room));
        if (about == 0 && !denies && Holds(line, Skipping))
            claims.Add(new MeetingClaim(speaker, ClaimKind.Skipping, 0));
        return claims;
    }

    static bool Confesses(string line) => Holds(line, Confessing) && !Holds(line, NotConfessing) && !Holds(line, Denying)
        && !Holds(line, Joking) && !HoldsAny(line, JokingMarks) && !HoldsAny(line, QuestionMarks);

    static bool Holds(string line, string[] cues)
    {
        foreach (var cue in cues)
        {
            // A Latin cue is a word of its own ("sus", not "suspended" or "Susan"); the others are taken as they stand.
            if (cue[0] < 128 ? HasWord(line, cue) : line.Contains(cue, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    static bool HoldsAny(string line, string[] marks)
    {
        foreach (var mark in marks)
            if (line.Contains(mark, StringComparison.Ordinal)) return true;
        return false;
    }

    static bool HasWord(string line, string word)
    {
        for (var at = line.IndexOf(word, StringComparison.Ordinal); at >= 0; at = line.IndexOf(word, at + 1, StringComparison.Ordinal))
        {
            var before = at == 0 ? ' ' : line[at - 1];
            var endIndex = at + word.Length;
            var after = endIndex >= line.Length ? ' ' : line[endIndex];
            // "kill" also stands for "killed" and "kills", "sus" for "suss": an ending of letters after a stem is allowed.
            var stemEnd = !char.IsLetter(after) || word.Length >= 3 && EndsAStem(line, endIndex);
            if (!char.IsLetter(before) && stemEnd)
                return true;
        }

        return false;
    }

    static bool EndsAStem(string line, int from)
    {
        var end = from;
        while (end < line.Length && char.IsLetter(line[end])) end++;
        var ending = line[from..end];
        return ending is "s" or "ed" or "er" or "ing" or "y" or "ious" or "picious" or "d";
    }

    /// <summary>
    /// The seat named as the one who saw another: its name is followed by a word of seeing, and the line names
    /// another seat besides; 0 for none.
    /// </summary>
    static int Witness(string line, List<(int At, int End, int Seat)> found)
    {
        if (found.Count < 2)
            return 0;
        foreach (var (_, end, seat) in found)
        {
            var rest = line[end..].TrimStart();
            for (var words = 0; words < 2 && StartsWithAny(rest, BeforeSaw) is var filler and > 0; words++)
                rest = rest[filler..].TrimStart();
            if (StartsWithAny(rest, SawOther) > 0)
                return seat;
        }

        return 0;
    }

    /// <summary>The length of the cue <paramref name="text"/> starts with, a whole word in Latin letters; 0 for none.</summary>
    static int StartsWithAny(string text, string[] cues)
    {
        foreach (var cue in cues)
        {
            if (text.StartsWith(cue, StringComparison.Ordinal)
                && (cue[0] >= 128 || text.Length == cue.Length || !char.IsLetter(text[cue.Length])))
                return cue.Length;
        }

        return 0;
    }

    /// <summary>
    /// The seats a line names, where each name starts and ends, in the order named, the speaker left out; each name is
    /// blanked from the line once found.
    /// </summary>
    static List<(int At, int End, int Seat)> NamedSeats(MatchGame game, int speaker, ref string line)
    {
        var found = new List<(int At, int End, int Seat)>();
        foreach (var seat in game.Seats)
        {
            // A bot is called by its name without the "(bot)" after it, as a person types it.
            foreach (var name in NamesOf(seat))
            {
                var at = line.IndexOf(name, StringComparison.Ordinal);
                if (at < 0 || IsInsideWord(line, at, name.Length))
                    continue;
                line = line[..at] + new string(' ', name.Length) + line[(at + name.Length)..];
                if (seat.Id != speaker)
                    found.Add((at, at + name.Length, seat.Id));
                break;
            }
        }

        // Then seat numbers: "3", "#3", "3号", "seat 3".
        for (var i = 0; i < line.Length; i++)
        {
            if (!char.IsAsciiDigit(line[i]) || i > 0 && char.IsAsciiDigit(line[i - 1]))
                continue;
            var end = i;
            while (end < line.Length && char.IsAsciiDigit(line[end])) end++;
            if (end - i <= 2 && (end >= line.Length || !char.IsLetter(line[end]) || line[end] == '号')
                && int.TryParse(line.AsSpan(i, end - i), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && game.SeatOf(number) is { } s && s.Id != speaker && !found.Exists(f => f.Seat == s.Id))
                found.Add((i, end < line.Length && line[end] == '号' ? end + 1 : end, s.Id));
            i = end;
        }

        found.Sort((a, b) => a.At.CompareTo(b.At));
        return found;
    }

    static IEnumerable<string> NamesOf(Seat seat)
    {
        var name = seat.Name.ToLowerInvariant().Trim();
        if (name.Length >= 2)
            yield return name;
        var bracket = name.IndexOf(" (", StringComparison.Ordinal);
        if (bracket >= 2)
            yield return name[..bracket];
    }

    static bool IsInsideWord(string line, int at, int length)
    {
        var before = at == 0 ? ' ' : line[at - 1];
        var after = at + length >= line.Length ? ' ' : line[at + length];
        return before < 128 && char.IsLetter(before) || after < 128 && char.IsLetter(after);
    }

    /// <summary>The room a line names, by its name on the map or as the bots say it in any language; 0 for none.</summary>
    static int NamedRoom(MatchGame game, string line)
    {
        var best = 0;
        var bestLength = 0;
        foreach (var room in game.Map.Rooms)
        {
            foreach (var language in Languages)
            {
                foreach (var name in (ReadOnlySpan<string>)[room.Name, game.Talk.Phrases.RoomName(room, language)])
                {
                    var bare = Bare(name.ToLowerInvariant());
                    if (bare.Length < 2 || bare.Length <= bestLength || !line.Contains(bare, StringComparison.Ordinal))
                        continue;
                    best = room.Id;
                    bestLength = bare.Length;
                }
            }
        }

        return best;
    }

    static readonly string[] Languages = [BotPhrases.English, BotPhrases.Chinese, BotPhrases.Arabic];

    static string Bare(string place)
    {
        foreach (var prefix in PlacePrefixes)
        {
            if (place.StartsWith(prefix, StringComparison.Ordinal))
            {
                place = place[prefix.Length..];
                break;
            }
        }

        foreach (var suffix in PlaceSuffixes)
        {
            if (place.EndsWith(suffix, StringComparison.Ordinal) && place.Length > suffix.Length + 1)
            {
                place = place[..^suffix.Length];
                break;
            }
        }

        // Arabic writes "the" as a prefix of the word itself; the name is found with or without it.
        return place.StartsWith("ال", StringComparison.Ordinal) && place.Length > 4 ? place[2..] : place.Trim();
    }
}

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

    // A sighting denied ("I never saw Hugo in the Spa") doubts the seat: it is no sighting, and no word for them.
    static readonly string[] NotSaw =
    [
        "never saw", "never seen", "didn't see", "did not see", "didnt see", "haven't seen", "have not seen", "havent seen", "not seen",
        "没看到", "没看见", "没见到", "没有看到", "没有看见", "لم أر", "ما شفت",
    ];

    // A question to a seat about whom they saw ("Hugo, where did you see Cleo?", "Greta, did you see Jonas in the
    // Meeting Hall?"): the seat asked is the witness, the one named after the words is the seat it is about.
    static readonly string[] YouSaw = ["did you see", "have you seen", "you saw", "did you spot", "you spotted", "你看到", "你看见", "你见到", "هل رأيت"];
    static readonly string[] Killing = ["kill", "murder", "stab", "did it", "杀", "干的", "يقتل", "قتل", "فعلها"];
    static readonly string[] Vent = ["vent", "通风", "فتحة"];
    static readonly string[] Accusing =
    [
        "sus", "imposter", "impostor", "killer", "kill", "vote", "did it", "lying", "liar", "lie", "odd", "weird", "shady", "guilty",
        "可疑", "内鬼", "凶手", "坏人", "投", "杀", "撒谎", "有问题", "嫌疑",
        "مشبوه", "مريب", "قاتل", "المحتال", "محتال", "صوت", "يكذب", "كاذب", "غريب",
    ];
    static readonly string[] Denying =
    [
        "not me", "wasn't me", "was not me", "it wasn't", "i didn't", "i did not", "innocent", "i'm crew", "im crew", "i am crew",
        "不是我", "我是好人", "清白", "我是船员", "冤枉",
        "لست أنا", "ليس أنا", "لست", "بريء", "لم أفعل",
    ];
    static readonly string[] Vouching = ["with me", "vouch", "is safe", "is clear", "trust", "和我一起", "跟我一起", "作证", "是好人", "معي", "أشهد", "أثق"];
    static readonly string[] Skipping = ["skip", "no idea", "don't know", "dont know", "跳过", "弃票", "不知道", "تجاوز", "تخطي", "لا أعرف"];
    static readonly string[] AskingWhere = ["where", "哪", "أين", "وين"];

    // "Where" asks only as a question, or as the first word of its sentence: "Jonas was in the Clinic, where Ines said
    // she had been" tells of a room. The Chinese and Arabic words ask wherever they stand.
    static readonly string[] WhereAsWord = ["where"];
    static readonly string[] WhereLeads = ["so", "and", "then", "ok", "okay", "but"];

    // What a doctor tells of a body it examined, or anyone of whom they saw by it: a trail or footprints by the body
    // ("My autopsy shows Edda's steps passed the body", "Hugo's footprints were right beside it"), or one standing over
    // it ("Greta was near the body").
    static readonly string[] Autopsy =
    [
        "autopsy", "footprint", "footstep", "examined the body", "examine the body",
        "脚印", "足迹", "尸检", "验尸", "检查了尸体", "检查尸体",
        "آثار أقدام", "تشريح", "فحصت الجثة",
    ];
    static readonly string[] Trail = ["steps", "tracks", "trail", "prints"];
    static readonly string[] PassedTheBody = ["passed", "walked past", "standing over", "stood over", "经过"];

    // A seat said to lie, of a word it said against the speaker ("Edda is lying, I never vented"): the speaker calls it
    // a liar, and it is theirs to stand by its word.
    static readonly string[] LiedAbout = ["about", "关于", "بشأن"];
    static readonly string[] Lying = ["lying", "liar", "lie", "lied", "lies", "made that up", "撒谎", "说谎", "骗人", "胡说", "يكذب", "كاذب", "كذب"];

    // A question put to the doctor by the role's name, as the one who can examine a body ("Doctor, what did the body
    // show?"); the speaker need not know who holds it.
    static readonly string[] Doctor = ["doctor", "doc", "medic", "医生", "大夫", "طبيب", "الطبيب", "دكتور"];
    static readonly string[] QuestionMarks = ["?", "？", "؟"];

    // A question that asks the seat spoken to whether what was said holds ("Jonas, is that right?", "Edda, are you
    // sure?"): it is theirs to answer, by their word or what they saw, not a question of where they were.
    static readonly string[] Confirming =
    [
        "is that right", "is that true", "is it true", "are you sure", "really", "for real", "you sure",
        "对吗", "对不对", "真的吗", "是真的吗", "确定吗", "你确定", "是这样吗",
        "صحيح", "هل أنت متأكد", "متأكد", "حقًا", "حقا",
    ];
    static readonly string[] WasSomewhere = ["i was", "i'm in", "im in", "i am in", "i've been", "我在", "我刚才", "我一直", "كنت"];

    // A seat the line takes at its word ("I believe Finn", "I agree with Ines", "Edda is right") is trusted, not
    // accused; unless the word is denied ("I don't trust Finn"), which is an accusation.
    static readonly string[] AgreeBefore = ["agree with", "believe", "trust", "listen to", "同意", "相信", "أتفق مع", "أصدق"];
    static readonly string[] AgreeAfter = ["is right", "'s right", "was right", "is correct", "说得对", "说的对", "محق"];
    static readonly string[] NotBefore = ["don't", "dont", "do not", "not", "never", "can't", "cannot", "不", "لا"];

    // "I saw you in the Engine Room, not on the Bridge": what follows the word is the room the seat named, given the lie.
    static readonly string[] Negations = [" not ", " never ", "而不是", "不是", " لا ", " وليس ", " ليس "];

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
    static readonly string[] BeforeSaw = ["just", "also", "both", "said", "says", "told me", "he", "she", "they", "说", "也", "都", "说他", "说她"];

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
            var (saw, _) = Witness(line, found);
            if (Holds(line, Killing))
                foreach (var (_, _, seat) in found)
                    if (seat != saw) claims.Add(new MeetingClaim(speaker, ClaimKind.ClaimedKill, seat));
            claims.Add(new MeetingClaim(speaker, ClaimKind.Confessed, speaker));
            return claims;
        }

        // Each sentence is read for itself ("I agree with Edda, Bram was with Greta. I vote Bram." votes Bram, and
        // vouches for nobody), the seat the line speaks to by name with it.
        var addressed = Addressed(line, found);
        foreach (var (from, to) in Sentences(line, found))
        {
            var part = new string(' ', from) + line[from..to] + new string(' ', line.Length - to);
            ReadSentence(game, speaker, part, found.FindAll(f => f.At >= from && f.At < to), addressed, claims);
        }

        // "Edda and Finn, did you see each other there?" asks each of the two whether they saw the other.
        EachOther(game, speaker, line, found, claims);

        // A seat only named in one sentence and spoken of in another is spoken of; a vote on one the line says it saw
        // at a vent or a kill is that case, no other; a claim said twice is one.
        // A seat only named in a line that speaks against another ("Jonas ran in late and blamed Finn. I think Jonas is
        // sus.") is told of, not asked.
        var seen = new HashSet<(ClaimKind, int, int)>();
        var against = claims.Exists(c => c.Kind is ClaimKind.Accused or ClaimKind.Witnessed or ClaimKind.SawVent or ClaimKind.SeenElsewhere && c.About != speaker);
        claims.RemoveAll(c => c.Kind == ClaimKind.Named && c.Witness == 0 && (against || claims.Exists(o => o.About == c.About && o.Kind != ClaimKind.Named))
            || c.Kind == ClaimKind.Accused && claims.Exists(o => o.About == c.About && o.Kind is ClaimKind.Witnessed or ClaimKind.SawVent
                or ClaimKind.SeenElsewhere or ClaimKind.Doubted or ClaimKind.NearBody or ClaimKind.CalledLiar)
            // "I saw Jonas alone in the Clinic. I vote Jonas." places Jonas to speak against them, not for them.
            || c.Kind == ClaimKind.Vouched && c.Witness == 0 && claims.Exists(o => o.About == c.About && o.Kind is ClaimKind.Accused or ClaimKind.Witnessed
                or ClaimKind.SawVent or ClaimKind.SeenElsewhere or ClaimKind.Doubted or ClaimKind.NearBody or ClaimKind.CalledLiar)
            || !seen.Add((c.Kind, c.About, c.Witness)));
        return claims;
    }

    /// <summary>
    /// The claims of one sentence of a line, <paramref name="line"/> blank but for it, that names <paramref name="found"/>;
    /// <paramref name="addressed"/> is the seat the whole line speaks to by name, 0 for none.
    /// </summary>
    static void ReadSentence(MatchGame game, int speaker, string line, List<(int At, int End, int Seat)> found, int addressed, List<MeetingClaim> claims)
    {
        // The seats it takes at its word, or plainly distrusts, are read first: the rest of the line is about the others.
        var (agreed, distrusted) = AgreedWith(ref line, found);
        // A line that names one seat as the one who saw another is about the other: "Hugo, Bram saw you on the Bridge"
        // asks Hugo, and Bram may bear it out; "Hugo, Ines saw Edda in the Boutique?" is about Edda, only said to Hugo.
        var (witness, seen) = WitnessAt(line, found, out var seeingEnds, out var alsoSaw);
        // The seats the speaker says it was with ("I was with Cleo in the Casino", "fixing the lights with Edda and
        // Finn") are its alibi: it stands up for them there, and asks or blames them nothing.
        var with = witness == 0 ? WithTheSpeaker(line, found, agreed) : [];
        var named = new List<int>(found.Count);
        foreach (var (_, _, seat) in found)
        {
            if (seat != witness && !alsoSaw.Contains(seat) && !agreed.Contains(seat) && !distrusted.Contains(seat) && !with.Contains(seat)
                && !named.Contains(seat))
                named.Add(seat);
        }

        if (seen > 0 && named.Remove(seen))
        {
            named.Clear();
            named.Add(seen);
        }

        // The seat the line speaks to ("Bram, I vote Greta") is not the one it is about when it names another; nor
        // are the seats of a list it speaks to ("Greta and Bram, Ines found both bodies").
        if (named.Count > 1)
            named.Remove(addressed);
        if (named.Count > 1 && AddressedList(line, found) is { Count: > 1 } spokenTo && named.Exists(n => !spokenTo.Contains(n)))
            named.RemoveAll(spokenTo.Contains);
        // "Bram, why Greta?" asks Bram for the reason of its word against Greta: Greta is neither asked nor accused.
        if (addressed > 0 && named.Count == 1 && named[0] != addressed && AsksWhy(line, found, named[0]))
        {
            claims.Add(new MeetingClaim(speaker, ClaimKind.AskedWhy, addressed));
            return;
        }

        // "Jonas, is that right?" asks Jonas to stand by what it said, or to tell what it saw: it is put to Jonas alone,
        // as no question of where Jonas was that anyone who saw them would answer.
        if (addressed > 0 && named.Count == 1 && named[0] == addressed && witness == 0 && agreed.Count == 0 && distrusted.Count == 0
            && AsksToConfirm(game, line))
        {
            claims.Add(new MeetingClaim(speaker, ClaimKind.AskedWhy, addressed));
            return;
        }

        foreach (var seat in agreed)
            claims.Add(new MeetingClaim(speaker, ClaimKind.Vouched, seat));
        foreach (var seat in distrusted)
            claims.Add(new MeetingClaim(speaker, ClaimKind.Accused, seat));
        var room = NamedRoom(game, line);
        foreach (var seat in with)
            claims.Add(new MeetingClaim(speaker, ClaimKind.Vouched, seat, room));
        // "Bram, where was the body?" asks Bram of the body, not of where Bram was; put to nobody, it is the finder's.
        var asksOfBody = AsksOfTheBody(line);
        if (asksOfBody)
        {
            var asked = addressed > 0 && named.Contains(addressed) ? addressed : named.Count == 1 ? named[0] : 0;
            claims.Add(new MeetingClaim(speaker, ClaimKind.AskedBody, asked));
            named.Remove(asked);
        }

        var about = named.Count > 0 ? named[0] : 0;
        var denies = Holds(line, Denying);
        var notSeen = Holds(line, NotSaw);
        var sawIt = !notSeen && Holds(line, Saw);
        if (about > 0)
        {
            // A vent is a sighting of the seat named when the line says it was seen, or names nobody else: "Hugo was
            // next to Greta at that vent" puts two seats by a vent and tells of nobody using it, and "Not me, Edda. I
            // never used a vent" is a denial spoken to Edda.
            // "You were in the Boutique with me, not on the Pool Deck" gives the lie as much as a sighting does; the
            // speaker's own rooms ("I was in the Spa, not in Electrics") give the lie to nobody.
            var given = witness == 0 && (sawIt || !Holds(line, WasSomewhere)) ? RoomGivenTheLie(game, line) : 0;
            // "I saw Jonas in the Clinic" of one who told the table another room gives the lie to that room.
            if (given == 0 && witness == 0 && sawIt && room > 0 && game.RoomNamedBy(about) is var theirs and > 0 && theirs != room)
                given = theirs;
            var asksWhere = AsksWhere(line);
            var kind = notSeen && witness == 0 ? ClaimKind.Doubted
                // "Edda is lying about seeing me vent" answers Edda's word: it tells of no vent.
                : Holds(line, Lying) && game.SpokeAgainst(about, speaker) ? ClaimKind.CalledLiar
                // "Jonas lied about the Bridge" doubts the room Jonas gave.
                : witness == 0 && Holds(line, Lying) && room > 0 && game.RoomNamedBy(about) is var gave
                    && (gave == room || gave == 0 && Holds(line, LiedAbout) && !Holds(line, WasSomewhere)) ? ClaimKind.Doubted
                : Holds(line, Vent) && (sawIt || named.Count == 1 && !denies) ? ClaimKind.SawVent
                : sawIt && Holds(line, Killing) ? ClaimKind.Witnessed
                : given > 0 ? ClaimKind.SeenElsewhere
                : witness == 0 && !HoldsAny(line, QuestionMarks) && TellsOfTheBody(line) ? ClaimKind.NearBody
                : Holds(line, Vouching) ? ClaimKind.Vouched
                : asksWhere ? ClaimKind.Asked
                : Holds(line, Accusing) ? ClaimKind.Accused
                : HoldsAny(line, QuestionMarks) ? ClaimKind.Asked
                // "I saw Ines there" of the room the speaker was in stands up for her.
                : sawIt && witness == 0 && room > 0 ? ClaimKind.Vouched
                : ClaimKind.Named;
            // A denial that names a seat with nothing more to say of it answers them: "Not me, Edda" asks Edda nothing,
            // and a line spoken to a seat that tells of nothing it did ("Bram, I did the notice board first") asks it
            // nothing either.
            if (kind == ClaimKind.Named && about == addressed && named.Count == 1 && witness == 0)
                about = 0;
            else if (kind != ClaimKind.Named || !denies)
            {
                var claimRoom = kind switch
                {
                    ClaimKind.SeenElsewhere => given,
                    ClaimKind.Vouched or ClaimKind.Doubted => room,
                    // Where a kill was seen is weighed against where the reported body lay; another victim's room is not known.
                    ClaimKind.Witnessed when witness == 0 && (named.Count == 1 || named[1] == game.ReportedBody) => KillRoom(game, line, room),
                    // Where the witness saw them is the room said after the word of seeing: "Hugo said the Bridge, but
                    // Ines saw him in the Spa" is of the Spa.
                    _ => witness > 0 ? (NamedRoom(game, line[seeingEnds..]) is var seenIn and > 0 ? seenIn : room) : 0,
                };
                // One called a liar is answered by itself: the one the speaker says saw them ("Edda is lying, Finn saw
                // me there") is no witness of what Edda said.
                claims.Add(new MeetingClaim(speaker, kind, about, kind == ClaimKind.CalledLiar ? 0 : claimRoom, 0, kind == ClaimKind.CalledLiar ? 0 : witness));
                // "Where was Hugo? I saw him in Electrics, not on the Bridge." asks where Hugo was as well.
                if (kind is ClaimKind.SeenElsewhere or ClaimKind.Doubted && witness == 0 && asksWhere && HoldsAny(line, QuestionMarks))
                    claims.Add(new MeetingClaim(speaker, ClaimKind.Asked, about));
                // "Edda's and Hugo's steps passed the body" puts both by it.
                for (var i = 1; i < named.Count; i++)
                    claims.Add(new MeetingClaim(speaker, kind is ClaimKind.Vouched or ClaimKind.Asked or ClaimKind.NearBody ? kind : ClaimKind.Named, named[i]));
            }
        }

        if (denies)
            claims.Add(new MeetingClaim(speaker, ClaimKind.Denied, speaker));
        // "Who was near the Galley?" asks of the room: it is not where the speaker was.
        if (room > 0 && (Holds(line, WasSomewhere) || about == 0 && !HoldsAny(line, QuestionMarks)))
            claims.Add(new MeetingClaim(speaker, ClaimKind.WasIn, speaker, room));
        if (about == 0 && agreed.Count == 0 && distrusted.Count == 0 && !denies && Holds(line, Skipping))
            claims.Add(new MeetingClaim(speaker, ClaimKind.Skipping, 0));
        if (Holds(line, Doctor) && HoldsAny(line, QuestionMarks))
            claims.Add(new MeetingClaim(speaker, ClaimKind.AskedDoctor, 0));
    }

    static readonly string[] EachOtherWords = ["each other", "one another", "彼此", "对方", "互相", "بعضكما", "بعضكم", "بعضهما"];

    /// <summary>
    /// A line that names two seats and asks whether they saw each other puts the question to each of them, the other
    /// the one it is about, in the room the line names: what they answer bears out, or not, the room they both gave.
    /// </summary>
    static void EachOther(MatchGame game, int speaker, string line, List<(int At, int End, int Seat)> found, List<MeetingClaim> claims)
    {
        if (!Holds(line, EachOtherWords) || !(Holds(line, Saw) || Holds(line, YouSaw)) || Holds(line, NotSaw))
            return;
        var pair = found.Select(f => f.Seat).Where(s => s != speaker).Distinct().ToList();
        if (pair.Count != 2)
            return;
        var room = NamedRoom(game, line);
        claims.RemoveAll(c => pair.Contains(c.About) && c.Kind is ClaimKind.Named or ClaimKind.Asked && c.Witness == 0);
        claims.Add(new MeetingClaim(speaker, ClaimKind.Asked, pair[0], room, 0, pair[1]));
        claims.Add(new MeetingClaim(speaker, ClaimKind.Asked, pair[1], room, 0, pair[0]));
    }

    // Words that speak of the body, and of finding it; words that place someone by it ask where they were, not where it lay.
    static readonly string[] Body = ["body", "bodies", "corpse", "尸体", "جثة", "الجثة"];
    static readonly string[] Finding = ["find", "found", "report", "reported", "发现", "找到", "报告", "وجد", "وجدت", "أبلغ"];
    static readonly string[] ByTheBody = ["near", "next to", "beside", "close to", "附近", "旁边", "قرب", "بجانب"];

    /// <summary>Whether the sentence asks where the body lay or who found it ("Where was the body?", "Cleo，尸体在哪？").</summary>
    static bool AsksOfTheBody(string line) => Holds(line, Body) && !Holds(line, ByTheBody) && !Holds(line, Doctor)
        && (AsksWhere(line) || Holds(line, Finding) && HoldsAny(line, QuestionMarks));

    /// <summary>
    /// Whether the sentence asks where: a question with a word of where, or a sentence that starts with "where" after
    /// the seat it speaks to ("Greta, where were you"); a "where" inside a telling ("in the Clinic, where Ines said she
    /// had been") asks nothing.
    /// </summary>
    static bool AsksWhere(string line)
    {
        if (!Holds(line, AskingWhere))
            return false;
        if (HoldsAny(line, QuestionMarks) || !Holds(line, WhereAsWord))
            return true;
        var start = line.TrimStart(' ', ',', ':', '，', '：', '،');
        var lead = StartsWithAny(start, WhereLeads);
        if (lead > 0)
            start = start[lead..].TrimStart(' ', ',');
        return StartsWithAny(start, WhereAsWord) > 0;
    }

    /// <summary>
    /// Whether the sentence tells of a trail by the body, or of a seat by it: footprints or an autopsy, or the body with
    /// a word of standing near it or passing it ("Edda's steps passed the body", "Greta was near the body").
    /// </summary>
    static bool TellsOfTheBody(string line) => !Holds(line, NotSaw)
        && (Holds(line, Autopsy)
            || Holds(line, Trail) && (Holds(line, Body) || Holds(line, ByTheBody) || Holds(line, PassedTheBody))
            || Holds(line, Body) && (Holds(line, ByTheBody) || Holds(line, PassedTheBody)));

    // What a line says after a name to speak to the seat: "Bram, …", "Bram: …"; and before a name said last: "…, Cleo?".
    static readonly char[] AddressMarks = [',', ':', '，', '：', '،'];

    /// <summary>
    /// The seat the line speaks to by name: one named first, before a comma ("Bram, where was the body?"), or named
    /// last, after one ("where were you, Greta?"); 0 for none.
    /// </summary>
    static int Addressed(string line, List<(int At, int End, int Seat)> found)
    {
        if (found.Count == 0)
            return 0;
        var (at, end, seat) = found[0];
        if (line[..at].Trim().Length == 0 && SkipSpaces(line, end) is var next && next < line.Length && Array.IndexOf(AddressMarks, line[next]) >= 0)
            return seat;
        (at, end, seat) = found[^1];
        var before = line[..at].TrimEnd();
        var rest = line[end..].Trim();
        return before.Length > 0 && Array.IndexOf(AddressMarks, before[^1]) >= 0 && rest.All(c => char.IsPunctuation(c) || char.IsWhiteSpace(c)) ? seat : 0;
    }

    /// <summary>
    /// Whether the sentence only asks whether what was said holds: a question with words of confirming, and no word of
    /// where, of a sighting, a kill, a vent, a room, the body or a vote.
    /// </summary>
    static bool AsksToConfirm(MatchGame game, string line) => HoldsAny(line, QuestionMarks) && Holds(line, Confirming) && !Holds(line, AskingWhere)
        && !Holds(line, Saw) && !Holds(line, YouSaw) && !Holds(line, Killing) && !Holds(line, Vent) && !Holds(line, Accusing) && !Holds(line, Denying)
        && !Holds(line, Vouching) && !AsksOfTheBody(line) && !Holds(line, Doctor) && NamedRoom(game, line) == 0;

    static readonly string[] Why = ["why", "为什么", "为啥", "لماذا"];

    /// <summary>Whether the sentence asks why of <paramref name="seat"/>, named right after the word ("why Greta?").</summary>
    static bool AsksWhy(string line, List<(int At, int End, int Seat)> found, int seat)
    {
        if (!HoldsAny(line, QuestionMarks))
            return false;
        foreach (var (at, _, s) in found)
            if (s == seat && EndsWithAny(line[..at].TrimEnd(), Why) > 0) return true;
        return false;
    }

    /// <summary>
    /// The seats of a list the line starts with and speaks to, before a comma ("Greta and Bram, …"); none when it
    /// starts otherwise.
    /// </summary>
    static List<int> AddressedList(string line, List<(int At, int End, int Seat)> found)
    {
        var list = new List<int>();
        if (found.Count < 2 || line[..found[0].At].Trim().Length > 0)
            return list;
        list.Add(found[0].Seat);
        for (var i = 1; i < found.Count; i++)
        {
            if (!InAList(line, found[i - 1].End, found[i].At))
                break;
            list.Add(found[i].Seat);
            if (SkipSpaces(line, found[i].End) is var next && next < line.Length && Array.IndexOf(AddressMarks, line[next]) >= 0)
                return list;
        }

        return [];
    }

    // Words that say the speaker was with the seat named after them ("with", "مع"), and the Chinese "我和" that says it before.
    static readonly string[] With = ["with", "مع", "我和", "我跟", "我与"];
    static readonly string[] OtherSubjects = ["you", "he", "she", "they", "你", "他", "她", "أنت"];

    /// <summary>
    /// The seats the speaker says it was with: named right after a word of being with, or in a list that follows one
    /// ("with Edda, Finn and Greta"), when no other seat, and no "you" or "he", is the one who was with them.
    /// </summary>
    static List<int> WithTheSpeaker(string line, List<(int At, int End, int Seat)> found, List<int> agreed)
    {
        var with = new List<int>();
        for (var i = 0; i < found.Count; i++)
        {
            var (at, _, seat) = found[i];
            if (with.Count > 0 && i > 0 && with.Contains(found[i - 1].Seat) && InAList(line, found[i - 1].End, at))
            {
                with.Add(seat);
                continue;
            }

            var before = line[..at].TrimEnd();
            var cue = EndsWithAny(before, With);
            if (cue == 0)
                continue;
            var head = before[..^cue];
            // "Bram was with Greta" is of Bram; "Were you with Greta?" asks.
            if (found.Take(i).Any(f => !agreed.Contains(f.Seat)) || Holds(head, OtherSubjects))
                continue;
            with.Add(seat);
        }

        return with;
    }

    /// <summary>Whether only a comma or a joining word stands between the end of one name and the start of the next.</summary>
    static bool InAList(string line, int end, int nextAt)
    {
        var between = line[end..nextAt].Trim().TrimStart(',', '，', '、', '،').Trim();
        return between.Length == 0 || Array.IndexOf(Joining, between) >= 0;
    }

    // What ends a sentence: a mark of its own, and a full stop before a space (not "5.30").
    static readonly char[] SentenceEnds = ['!', '?', ';', '。', '！', '？', '；', '؟'];
    static readonly string[] Pronouns = ["he", "she", "him", "her", "they", "them", "his", "that", "this", "他", "她", "هو", "هي"];

    /// <summary>
    /// Where each sentence of the line starts and ends. One that names nobody but speaks of "he" or "she" is of the seat
    /// named before, and is read with that sentence.
    /// </summary>
    static List<(int From, int To)> Sentences(string line, List<(int At, int End, int Seat)> found)
    {
        var parts = new List<(int From, int To)>();
        var start = 0;
        for (var i = 0; i < line.Length; i++)
        {
            if (Array.IndexOf(SentenceEnds, line[i]) < 0 && !(line[i] == '.' && (i + 1 >= line.Length || char.IsWhiteSpace(line[i + 1]))))
                continue;
            parts.Add((start, i + 1));
            start = i + 1;
        }

        if (start < line.Length)
            parts.Add((start, line.Length));
        var merged = new List<(int From, int To)>(parts.Count);
        foreach (var (from, to) in parts)
        {
            var names = found.Exists(f => f.At >= from && f.At < to);
            var text = line[from..to];
            if (merged.Count > 0 && (text.Trim().Trim(SentenceEnds).Trim('.').Length == 0 || !names && Holds(" " + text + " ", Pronouns)))
                merged[^1] = (merged[^1].From, to);
            else
                merged.Add((from, to));
        }

        return merged;
    }

    /// <summary>
    /// The seats the line takes at its word ("I believe Finn", "Edda is right") and those it says it does not ("I
    /// don't trust Finn"); the words that said so are blanked from the line, so that they say nothing of the others.
    /// </summary>
    static (List<int> Agreed, List<int> Distrusted) AgreedWith(ref string line, List<(int At, int End, int Seat)> found)
    {
        var agreed = new List<int>();
        var distrusted = new List<int>();
        foreach (var (at, end, seat) in found)
        {
            var before = line[..at].TrimEnd();
            var cue = EndsWithAny(before, AgreeBefore);
            var cueAt = before.Length - cue;
            if (cue == 0)
            {
                var after = line[end..].TrimStart();
                var follows = StartsWithAny(after, AgreeAfter);
                // "Hugo was right outside the Galley" places Hugo: only "right" said of a word agrees with it.
                if (follows == 0 || after[follows..].TrimStart() is { Length: > 0 } rest && char.IsLetter(rest[0]) && !rest.StartsWith("about", StringComparison.Ordinal))
                    continue;
                var from = line.Length - after.Length;
                line = line[..from] + new string(' ', follows) + line[(from + follows)..];
                agreed.Add(seat);
                continue;
            }

            var negation = EndsWithAny(before[..cueAt].TrimEnd(), NotBefore);
            line = line[..cueAt] + new string(' ', cue) + line[(cueAt + cue)..];
            (negation > 0 ? distrusted : agreed).Add(seat);
        }

        return (agreed, distrusted);
    }

    /// <summary>The length of the cue <paramref name="text"/> ends with, a whole word in Latin letters; 0 for none.</summary>
    static int EndsWithAny(string text, string[] cues)
    {
        foreach (var cue in cues)
        {
            if (text.EndsWith(cue, StringComparison.Ordinal)
                && (cue[0] >= 128 || text.Length == cue.Length || !char.IsLetter(text[^(cue.Length + 1)])))
                return cue.Length;
        }

        return 0;
    }

    /// <summary>
    /// Where the line says a kill was seen: the room named after the word of killing ("I was in Storage and saw Edda
    /// kill Finn in Electrics"), else the room it names.
    /// </summary>
    static int KillRoom(MatchGame game, string line, int room)
    {
        var from = line.Length;
        foreach (var cue in Killing)
            if (line.IndexOf(cue, StringComparison.Ordinal) is var at and >= 0 && at < from) from = at;
        return from < line.Length && NamedRoom(game, line[from..]) is var after and > 0 ? after : room;
    }

    /// <summary>
    /// The room a seat named that the line says they were not in, as it saw them in another: "I saw you in the Engine
    /// Room, not on the Bridge" gives the lie to the Bridge; 0 when the line names no such pair of rooms.
    /// </summary>
    static int RoomGivenTheLie(MatchGame game, string line)
    {
        foreach (var negation in Negations)
        {
            var at = line.IndexOf(negation, StringComparison.Ordinal);
            if (at < 0)
                continue;
            var seenIn = NamedRoom(game, line[..at]);
            var givenTheLie = NamedRoom(game, line[at..]);
            if (seenIn > 0 && givenTheLie > 0 && seenIn != givenTheLie)
                return givenTheLie;
        }

        return 0;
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
    /// another seat besides; with the seat it saw, when that one is named right after the word. (0, 0) for none.
    /// </summary>
    static (int Witness, int Seen) Witness(string line, List<(int At, int End, int Seat)> found) => WitnessAt(line, found, out _, out _);

    /// <summary>
    /// As <see cref="Witness"/>, with where the word of seeing ends (-1 for none), and the seats named with the witness
    /// as seeing it too ("Finn and Ines saw him in the Spa"), who are witnesses as much, not seats the line asks.
    /// </summary>
    static (int Witness, int Seen) WitnessAt(string line, List<(int At, int End, int Seat)> found, out int after, out List<int> also)
    {
        after = -1;
        also = [];
        if (found.Count < 2)
            return (0, 0);
        for (var i = 0; i < found.Count; i++)
        {
            var (_, end, seat) = found[i];
            var at = SkipSpaces(line, end);
            for (var words = 0; words < 2 && StartsWithAny(line[at..], BeforeSaw) is var filler and > 0; words++)
                at = SkipSpaces(line, at + filler);
            var cue = StartsWithAny(line[at..], SawOther);
            if (cue == 0)
                continue;
            after = at + cue;
            // The seats named just before the witness, joined to them by "and", saw it with them.
            for (var j = i - 1; j >= 0 && JoinedTo(line, found[j].End, found[j + 1].At); j--)
                also.Add(found[j].Seat);
            // A name is blanked from the line: the spaces after the word of seeing may be the seat it saw.
            var next = SkipSpaces(line, at + cue);
            foreach (var other in found)
                if (other.Seat != seat && other.At >= at + cue && other.At <= next) return (seat, other.Seat);
            return (seat, 0);
        }

        return AskedWhomTheySaw(line, found, ref after);
    }

    /// <summary>
    /// A question to a seat about whom they saw: the seat named right after the words of the question is the one it is
    /// about, and the first other seat named is the one asked, its witness. (0, 0) for a line that asks no such thing.
    /// </summary>
    static (int Witness, int Seen) AskedWhomTheySaw(string line, List<(int At, int End, int Seat)> found, ref int after)
    {
        foreach (var cue in YouSaw)
        {
            var at = CueAt(line, cue);
            if (at < 0)
                continue;
            var end = at + cue.Length;
            var next = SkipSpaces(line, end);
            var seen = 0;
            foreach (var f in found)
                if (f.At >= end && f.At <= next) seen = f.Seat;
            if (seen == 0)
                continue;
            foreach (var f in found)
            {
                if (f.Seat == seen)
                    continue;
                after = end;
                return (f.Seat, seen);
            }
        }

        return (0, 0);
    }

    /// <summary>Where the cue first stands in the line, a whole word in Latin letters; -1 for nowhere.</summary>
    static int CueAt(string line, string cue)
    {
        for (var at = line.IndexOf(cue, StringComparison.Ordinal); at >= 0; at = line.IndexOf(cue, at + 1, StringComparison.Ordinal))
        {
            if (cue[0] >= 128)
                return at;
            var end = at + cue.Length;
            if ((at == 0 || !char.IsLetter(line[at - 1])) && (end >= line.Length || !char.IsLetter(line[end])))
                return at;
        }

        return -1;
    }

    // What joins two names said as one ("Finn and Ines"); a comma does not, as "Hugo, Bram saw you" speaks to Hugo.
    static readonly string[] Joining = ["and", "&", "和", "与", "跟", "و"];

    /// <summary>Whether nothing but a joining word stands between the end of one name and the start of the next.</summary>
    static bool JoinedTo(string line, int end, int nextAt)
    {
        if (nextAt <= end)
            return false;
        var between = line[end..nextAt].Trim();
        return Array.IndexOf(Joining, between) >= 0;
    }

    static int SkipSpaces(string line, int from)
    {
        while (from < line.Length && char.IsWhiteSpace(line[from])) from++;
        return from;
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
            // Every time it is named counts: "Bram was with Greta. I vote Bram." speaks of Bram in both sentences.
            foreach (var name in NamesOf(seat))
            {
                for (var at = line.IndexOf(name, StringComparison.Ordinal); at >= 0; at = line.IndexOf(name, at + 1, StringComparison.Ordinal))
                {
                    if (IsInsideWord(line, at, name.Length))
                        continue;
                    line = line[..at] + new string(' ', name.Length) + line[(at + name.Length)..];
                    if (seat.Id != speaker)
                        found.Add((at, at + name.Length, seat.Id));
                }
            }
        }

        // Then seat numbers: "3", "#3", "3号", "seat 3".
        for (var i = 0; i < line.Length; i++)
        {
            if (!char.IsAsciiDigit(line[i]) || i > 0 && char.IsAsciiDigit(line[i - 1]))
                continue;
            var end = i;
            while (end < line.Length && char.IsAsciiDigit(line[end])) end++;
            if (end - i <= 2 && (end >= line.Length || !char.IsLetter(line[end]) || line[end] == '号') && !IsACount(line, i, end)
                && int.TryParse(line.AsSpan(i, end - i), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && game.SeatOf(number) is { } s && s.Id != speaker && !found.Exists(f => f.Seat == s.Id))
                found.Add((i, end < line.Length && line[end] == '号' ? end + 1 : end, s.Id));
            i = end;
        }

        found.Sort((a, b) => a.At.CompareTo(b.At));
        return found;
    }

    // What a number counts or times when it is no seat: "2 tasks", "for 3 minutes", "5分钟".
    static readonly string[] Counted =
    [
        "s", "sec", "secs", "second", "seconds", "m", "min", "mins", "minute", "minutes", "time", "times", "x", "task", "tasks",
        "vote", "votes", "people", "players", "kills", "bodies", "rooms", "of", "am", "pm",
        "秒", "分", "个", "次", "票", "人", "轮", "个人",
    ];

    /// <summary>
    /// Whether the number from <paramref name="at"/> to <paramref name="end"/> counts or times something ("I did 2 tasks",
    /// "at 5:30", "100%") rather than naming a seat.
    /// </summary>
    static bool IsACount(string line, int at, int end)
    {
        if (at > 1 && line[at - 1] is ':' or '/' or '.' or ',' && char.IsAsciiDigit(line[at - 2]))
            return true;
        if (end < line.Length && (line[end] == '%' || line[end] is ':' or '/' or '.' or ',' && end + 1 < line.Length && char.IsAsciiDigit(line[end + 1])))
            return true;
        var next = SkipSpaces(line, end);
        foreach (var word in Counted)
        {
            if (string.CompareOrdinal(line, next, word, 0, word.Length) != 0)
                continue;
            var after = next + word.Length;
            if (word[0] >= 128 || after >= line.Length || !char.IsLetter(line[after]))
                return true;
        }

        return false;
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

using Glimvex.Bridge;
using NativeCallGame;

namespace Glimvex.Host.Show;

/// <summary>One command of the host's room at a time within its round.</summary>
public sealed record ShowCue(double At, string Uri, object Record, string What);

/// <summary>A seat of the room as the room's screen shows it: its lives left, its points, and whether it is out.</summary>
public sealed record ShowSeat(int Uid, int Lives, int Score)
{
    public bool Out => Lives == 0;
}

/// <summary>
/// One round of the singing-guess room: the song, who grabs it (nobody, or a seat) and how their song ends, with the
/// seats as they stand before the round and after its outcome.
/// </summary>
public sealed record ShowRound(int Index, int Performer, ShowMusicHumStage.MusicHumStage Outcome, string Song, IReadOnlyList<ShowSeat> Before, IReadOnlyList<ShowSeat> After)
{
    public bool NobodyGrabs => Performer == 0;
}

/// <summary>
/// The host's timeline of the singing-guess room: each round clears the stage, counts down, lets a seat grab the
/// song (or nobody), shows the singer, raises the boom levels while they sing, recognises, tells the outcome and
/// moves to the next song. Rounds follow each other without end; the same round index always plays the same.
/// </summary>
public static class ShowTimeline
{
    /// <summary>A round in which someone sings; the longest round.</summary>
    public const double RoundSeconds = 26;
    /// <summary>A round nobody grabs moves on to the next song as soon as the stage has said so.</summary>
    public const double NobodySeconds = 9;
    const int RoundsPerCycle = 4;
    const double CycleSeconds = (RoundsPerCycle - 1) * RoundSeconds + NobodySeconds;
    const double NobodyNextAt = 7.5;
    const double CountdownAt = 1.5;
    const double GrabAt = 5;
    const double ShowAt = 8;
    const double RecogniseAt = 17;
    const double OutcomeAt = 20;
    const double NextAt = 24;
    static readonly (double At, ShowMusicHumBoomEffect.LightLevel Level)[] Booms =
    [
        (10, ShowMusicHumBoomEffect.LightLevel.LEVEL1), (12, ShowMusicHumBoomEffect.LightLevel.LEVEL2),
        (14, ShowMusicHumBoomEffect.LightLevel.LEVEL3), (15.5, ShowMusicHumBoomEffect.LightLevel.LEVEL3),
        (16.5, ShowMusicHumBoomEffect.LightLevel.IDLE),
    ];

    /// <summary>The round playing at a time of the room's clock and the seconds since it began.</summary>
    public static (int Index, double Into) Locate(double now)
    {
        var cycle = Math.Floor(now / CycleSeconds);
        var into = now - cycle * CycleSeconds;
        var k = (int)Math.Min(Math.Floor(into / RoundSeconds), RoundsPerCycle - 1);
        return ((int)cycle * RoundsPerCycle + k, into - k * RoundSeconds);
    }

    /// <summary>A game of the room: four cycles of rounds, after which every seat starts again with full lives.</summary>
    public const int GameRounds = 4 * RoundsPerCycle;
    public const int StartLives = 2;

    static readonly string[] Songs =
    [
        "Harbour Lights", "The Teak Deck Waltz", "Brass and Salt", "Lanterns at Sea", "Dusk over the Bow",
        "Ten Passengers", "The Captain's Shanty", "Moon on the Water", "Starboard Heart", "The Last Ferry Home",
    ];

    /// <summary>
    /// Every fourth round nobody grabs; otherwise the seats still in the game take turns. A song sung right scores a
    /// point; one sung wrong costs a life, and the seat whose last life it was is out of the game and sings no more
    /// until the next game. The same round index always plays the same.
    /// </summary>
    public static ShowRound Round(int index, IReadOnlyList<int> seats)
    {
        var game = index / GameRounds;
        var state = new ShowSeat[seats.Count];
        for (var i = 0; i < state.Length; i++) state[i] = new ShowSeat(seats[i], StartLives, 0);
        var next = 0;
        var turn = 0;
        for (var k = game * GameRounds; ; k++)
        {
            var song = Songs[(int)((uint)k % Songs.Length)];
            var before = (ShowSeat[])state.Clone();
            var singer = k % RoundsPerCycle == RoundsPerCycle - 1 ? -1 : NextSinger(state, ref next);
            if (singer < 0)
            {
                if (k == index) return new ShowRound(index, 0, ShowMusicHumStage.MusicHumStage.NOBODY_GRAB, song, before, before);
                continue;
            }
            var seat = state[singer];
            var sungRight = (turn * 3 + game) % 5 < 3;
            turn++;
            state[singer] = sungRight ? seat with { Score = seat.Score + 1 } : seat with { Lives = seat.Lives - 1 };
            var outcome = sungRight ? ShowMusicHumStage.MusicHumStage.SING_SUCCESS
                : state[singer].Out ? ShowMusicHumStage.MusicHumStage.SINGER_OUT : ShowMusicHumStage.MusicHumStage.SING_FAIL;
            if (k == index) return new ShowRound(index, seat.Uid, outcome, song, before, (ShowSeat[])state.Clone());
        }
    }

    // The next seat in turn that is still in the game, or -1 when none is.
    static int NextSinger(ShowSeat[] state, ref int next)
    {
        for (var n = 0; n < state.Length; n++)
        {
            var i = (next + n) % state.Length;
            if (state[i].Out) continue;
            next = i + 1;
            return i;
        }
        return -1;
    }

    /// <summary>The cues of a round, in time order, with times from the round's start.</summary>
    public static List<ShowCue> Cues(ShowRound round, int rid, Func<int, string> nameOf, Func<int, string> headOf)
    {
        var cues = new List<ShowCue>
        {
            Stage(0, ShowMusicHumStage.MusicHumStage.EMPTY_STAGE, rid, Uid(0)),
            SeatsCue(0, round.Song, round.Before, 0, nameOf, headOf),
            Stage(CountdownAt, ShowMusicHumStage.MusicHumStage.THREE_TWO_ONE, rid, Uid(0)),
        };
        if (round.NobodyGrabs)
        {
            cues.Add(Stage(GrabAt, ShowMusicHumStage.MusicHumStage.NOBODY_GRAB, rid, Uid(0)));
            cues.Add(Stage(NobodyNextAt, ShowMusicHumStage.MusicHumStage.NEXT_ROUND, rid, Uid(0)));
            return cues;
        }
        var uid = round.Performer;
        var player = BridgeJson.Write(new PlayerData { uid = uid, name = nameOf(uid), headImageUrl = headOf(uid) });
        cues.Add(Stage(GrabAt, ShowMusicHumStage.MusicHumStage.GRAB_SUCCESS, rid, player));
        cues.Add(SeatsCue(GrabAt, round.Song, round.Before, uid, nameOf, headOf));
        cues.Add(Stage(ShowAt, ShowMusicHumStage.MusicHumStage.SHOW_AVATAR, rid, Uid(uid)));
        foreach (var (at, level) in Booms)
            cues.Add(new ShowCue(at, "showMusicHumBoomEffect", new ShowMusicHumBoomEffect.BoomEffectReq { level = level }, "boom " + level));
        cues.Add(Stage(RecogniseAt, ShowMusicHumStage.MusicHumStage.RECOGNIZING, rid, Uid(uid)));
        cues.Add(Stage(OutcomeAt, round.Outcome, rid, Uid(uid)));
        cues.Add(SeatsCue(OutcomeAt, round.Song, round.After, uid, nameOf, headOf));
        cues.Add(Stage(NextAt, ShowMusicHumStage.MusicHumStage.NEXT_ROUND, rid, Uid(uid)));
        return cues;
    }

    static ShowCue Stage(double at, ShowMusicHumStage.MusicHumStage stage, int rid, string data) =>
        new(at, "showMusicHumStage", new ShowMusicHumStage.StageDataReq { stage = stage, rid = rid, data = data }, stage.ToString());

    /// <summary>The seats as the room's screen shows them some seconds into a round: after its outcome, or as it began.</summary>
    public static IReadOnlyList<ShowSeat> SeatsAt(ShowRound round, double into) => into >= OutcomeAt ? round.After : round.Before;

    /// <summary>The room's screen as the host shows it around the stage: the song, the seats and who sings.</summary>
    public static UpdateMusicHumSeatUids.UpdateMusicHumSeatUidsReq Seats(string song, IReadOnlyList<ShowSeat> seats, int singer, Func<int, string> nameOf, Func<int, string> headOf)
    {
        var req = new UpdateMusicHumSeatUids.UpdateMusicHumSeatUidsReq
        {
            uids = new int[seats.Count],
            head_urls = new string[seats.Count],
            names = new string[seats.Count],
            lives = new int[seats.Count],
            scores = new int[seats.Count],
            song = song,
            singer = singer,
            start_lives = StartLives,
        };
        for (var i = 0; i < seats.Count; i++)
        {
            req.uids[i] = seats[i].Uid;
            req.head_urls[i] = headOf(seats[i].Uid);
            req.names[i] = nameOf(seats[i].Uid);
            req.lives[i] = seats[i].Lives;
            req.scores[i] = seats[i].Score;
        }
        return req;
    }

    static ShowCue SeatsCue(double at, string song, IReadOnlyList<ShowSeat> seats, int singer, Func<int, string> nameOf, Func<int, string> headOf) =>
        new(at, "updateMusicHumSeatUids", Seats(song, seats, singer, nameOf, headOf), "seats");

    static string Uid(int uid) => BridgeJson.Write(new GameCallNativeImpl.UIDReq { uid = uid });

    /// <summary>The grab's player record, as the stage reads it.</summary>
    public sealed class PlayerData
    {
        public int uid;
        public string name = "";
        public string headImageUrl = "";
    }
}

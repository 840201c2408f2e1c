using Glimvex.Bridge;
using NativeCallGame;

namespace Glimvex.Host.Show;

/// <summary>One command of the host's room at a time within its round.</summary>
public sealed record ShowCue(double At, string Uri, object Record, string What);

/// <summary>One round of the singing-guess room: who grabs (nobody, or a seat) and how their song ends.</summary>
public sealed record ShowRound(int Index, int Performer, ShowMusicHumStage.MusicHumStage Outcome)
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

    static readonly ShowMusicHumStage.MusicHumStage[] Outcomes =
        [ShowMusicHumStage.MusicHumStage.SING_SUCCESS, ShowMusicHumStage.MusicHumStage.SING_FAIL, ShowMusicHumStage.MusicHumStage.SINGER_OUT];

    /// <summary>The round playing at a time of the room's clock and the seconds since it began.</summary>
    public static (int Index, double Into) Locate(double now)
    {
        var cycle = Math.Floor(now / CycleSeconds);
        var into = now - cycle * CycleSeconds;
        var k = (int)Math.Min(Math.Floor(into / RoundSeconds), RoundsPerCycle - 1);
        return ((int)cycle * RoundsPerCycle + k, into - k * RoundSeconds);
    }

    /// <summary>Every fourth round nobody grabs; otherwise the seats take turns and the outcomes cycle.</summary>
    public static ShowRound Round(int index, IReadOnlyList<int> seats)
    {
        if (seats.Count == 0 || index % RoundsPerCycle == RoundsPerCycle - 1) return new ShowRound(index, 0, ShowMusicHumStage.MusicHumStage.NOBODY_GRAB);
        var turn = index - index / 4;
        return new ShowRound(index, seats[turn % seats.Count], Outcomes[turn % Outcomes.Length]);
    }

    /// <summary>The cues of a round, in time order, with times from the round's start.</summary>
    public static List<ShowCue> Cues(ShowRound round, int rid, Func<int, string> nameOf, Func<int, string> headOf)
    {
        var cues = new List<ShowCue>
        {
            Stage(0, ShowMusicHumStage.MusicHumStage.EMPTY_STAGE, rid, Uid(0)),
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
        cues.Add(Stage(ShowAt, ShowMusicHumStage.MusicHumStage.SHOW_AVATAR, rid, Uid(uid)));
        foreach (var (at, level) in Booms)
            cues.Add(new ShowCue(at, "showMusicHumBoomEffect", new ShowMusicHumBoomEffect.BoomEffectReq { level = level }, "boom " + level));
        cues.Add(Stage(RecogniseAt, ShowMusicHumStage.MusicHumStage.RECOGNIZING, rid, Uid(uid)));
        cues.Add(Stage(OutcomeAt, round.Outcome, rid, Uid(uid)));
        cues.Add(Stage(NextAt, ShowMusicHumStage.MusicHumStage.NEXT_ROUND, rid, Uid(uid)));
        return cues;
    }

    static ShowCue Stage(double at, ShowMusicHumStage.MusicHumStage stage, int rid, string data) =>
        new(at, "showMusicHumStage", new ShowMusicHumStage.StageDataReq { stage = stage, rid = rid, data = data }, stage.ToString());

    static string Uid(int uid) => BridgeJson.Write(new GameCallNativeImpl.UIDReq { uid = uid });

    /// <summary>The grab's player record, as the stage reads it.</summary>
    public sealed class PlayerData
    {
        public int uid;
        public string name = "";
        public string headImageUrl = "";
    }
}

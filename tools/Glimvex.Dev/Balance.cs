using Gameserver;
using Glimvex.Services.Match;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Dev;

/// <summary>
/// Plays seeded matches on the match server, without the game or its window, each on a clock of its own that jumps
/// from step to step, many at once: of bots alone, or with one seat held by a stand-in for a person
/// (<see cref="BalanceStandIn"/>). Then says how the sides fared, how long a round lasted and how the votes went.
/// </summary>
internal static class Balance
{
    const long StepMs = 200;
    const long GiveUpMs = 40 * 60_000;
    const double MillisecondsPerSecond = 1000;

    /// <summary>How one match went.</summary>
    sealed record Outcome(bool Ended, bool GoodWin, GameResult Result, List<long> RoundsMs, int TasksTotal, int TasksDone, int Meetings, int Ejections, int RightEjections, List<long> MeetingsMs,
        Sabotages Sabotages, Bodies Bodies, FirstBlow? FirstBlow);

    /// <summary>
    /// The first death on deck of a match whose stand-in was one the imposters may strike then: whether the stand-in
    /// was the one who fell, and how many such seats were alive, which makes a fair pick's chance one in that many.
    /// </summary>
    sealed record FirstBlow(bool StandInFell, int Prey);

    /// <summary>A body that lies this long before a meeting clears it lay unreported too long, ms.</summary>
    const long LongLyingMs = 40_000;

    /// <summary>
    /// How long the bodies lay: from the blow to the meeting that cleared them, and for the body reported, from the first
    /// time a crew bot had it in sight to the report.
    /// </summary>
    sealed class Bodies
    {
        readonly Dictionary<int, long> sightedAt = [];
        readonly HashSet<int> cleared = [];

        public List<long> LieMs { get; } = [];
        public List<long> SightedToReportMs { get; } = [];

        /// <summary>Looks at the deck once a step.</summary>
        public void Watch(MatchGame game, GameState before)
        {
            var now = game.Now;
            foreach (var body in game.Bodies)
            {
                if (sightedAt.ContainsKey(body.Seat) || cleared.Contains(body.Seat))
                    continue;
                foreach (var seat in game.Seats)
                {
                    if (seat.IsAlive && seat.Rules.Camp == Camp.Crew && game.BotOf(seat.Id) is { } bot && bot.Sees(body.Point))
                    {
                        sightedAt[body.Seat] = now;
                        break;
                    }
                }
            }

            if (before != GameState.StateRunning || game.State is not (GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare))
                return;
            foreach (var body in game.Bodies)
            {
                if (!cleared.Add(body.Seat))
                    continue;
                LieMs.Add(now - body.At);
                if (body.Seat == game.ReportedBody && sightedAt.TryGetValue(body.Seat, out var at))
                    SightedToReportMs.Add(now - at);
            }
        }
    }

    /// <summary>
    /// How the match's sabotages went: how many were made and mended, and for the mended ones how long the crew took to
    /// reach the machine and to mend it.
    /// </summary>
    sealed class Sabotages
    {
        SabotageState? watched;
        long reachedAt;

        public int Made { get; private set; }
        public List<long> MendMs { get; } = [];
        public List<long> ReachMs { get; } = [];

        /// <summary>Looks at the machine once a step; true when something worth telling changed.</summary>
        public string? Watch(MatchGame game)
        {
            var now = game.Now;
            string? told = null;
            if (watched is { } s && !ReferenceEquals(game.Sabotage, s))
            {
                if (s.IsFixed)
                {
                    MendMs.Add(game.SabotageEndedAt - s.StartedAt);
                    told = $"MENDED {s.Facility.Name} after {(game.SabotageEndedAt - s.StartedAt) / 1000} s";
                }
                else
                    told = $"UNMENDED {s.Facility.Name} ended after {(now - s.StartedAt) / 1000} s";
                watched = null;
            }

            if (watched is null && game.Sabotage is { } made)
            {
                watched = made;
                reachedAt = -1;
                Made++;
                told = (told is null ? "" : told + "; ") + $"SABOTAGE {made.Facility.Name} ({made.Effect}){Distances(game, made)}";
            }

            if (watched is { } on && reachedAt < 0 && AnyCrewAt(game, on))
            {
                reachedAt = now;
                ReachMs.Add(now - on.StartedAt);
            }

            return told;
        }

        static bool AnyCrewAt(MatchGame game, SabotageState s)
        {
            foreach (var seat in game.Seats)
            {
                if (!seat.IsAlive || seat.Rules.Camp == Camp.Imposter)
                    continue;
                foreach (var step in s.Repair.Steps)
                    foreach (var p in step.Points)
                        if (seat.Position.DistanceTo(p) <= game.Rules.RepairRangeMetres) return true;
            }

            return false;
        }

        /// <summary>How far each living seat had to walk to the machine, metres by path.</summary>
        static string Distances(MatchGame game, SabotageState s)
        {
            var to = s.Repair.Steps[0].Points[0];
            var parts = new List<string>();
            foreach (var seat in game.Seats)
                if (seat.IsAlive) parts.Add($"{seat.Id}:{PathLength(game, seat.Position, to):0}");
            return " from " + string.Join(" ", parts);
        }

        static float PathLength(MatchGame game, MapPoint from, MapPoint to)
        {
            var length = 0f;
            var at = from;
            foreach (var p in game.Paths.Find(from, to))
            {
                length += at.DistanceTo(p);
                at = p;
            }

            return length;
        }
    }

    /// <summary>The players the balance can seat beside the bots.</summary>
    public static readonly string[] Players = ["none", "idle", "talker"];

    /// <summary>Plays <paramref name="matches"/> matches of each mode asked for and prints one line for each mode.</summary>
    /// <remarks>With <paramref name="logDir"/>, each match's story is written there, in a file named for its mode and seed.</remarks>
    public static int Run(int matches, string? modeName, string? player, string? logDir, TextWriter console)
    {
        if (matches < 1)
        {
            console.WriteLine("balance: --matches takes a count of one or more");
            return 2;
        }

        var talks = string.Equals(player, "talker", StringComparison.OrdinalIgnoreCase);
        var standIn = talks || string.Equals(player, "idle", StringComparison.OrdinalIgnoreCase);
        if (!standIn && !string.IsNullOrEmpty(player) && !string.Equals(player, "none", StringComparison.OrdinalIgnoreCase))
        {
            console.WriteLine($"balance: '{player}' is not a player; use one of {string.Join(", ", Players)}");
            return 2;
        }

        if (!TryModes(modeName, out var modes))
        {
            console.WriteLine($"balance: '{modeName}' is not a mode; use one of {string.Join(", ", Enum.GetNames<GameProperty>())} or all");
            return 2;
        }

        if (!Play.TryLoadMatchContent("balance", console, out _, out var options)) return 1;
        if (!string.IsNullOrEmpty(logDir))
            Directory.CreateDirectory(logDir);
        foreach (var mode in modes)
            console.WriteLine(Line(mode, PlayAll(options, (int)mode, matches, standIn, talks, logDir)));
        return 0;
    }

    /// <summary>A time into the match as minutes and seconds.</summary>
    static string Clock(long ms) => $"{ms / 60_000}:{ms / 1000 % 60:00}";

    static bool TryModes(string? name, out GameProperty[] modes)
    {
        if (string.IsNullOrEmpty(name))
        {
            modes = [GameProperty.Entertainment];
            return true;
        }

        if (string.Equals(name, "all", StringComparison.OrdinalIgnoreCase))
        {
            var all = new List<GameProperty>();
            foreach (var property in GameModes.All) all.Add((GameProperty)property);
            modes = [.. all];
            return true;
        }

        if (Enum.TryParse<GameProperty>(name, ignoreCase: true, out var one) && Array.IndexOf(GameModes.All, (int)one) >= 0)
        {
            modes = [one];
            return true;
        }

        modes = [];
        return false;
    }

    static Outcome[] PlayAll(MatchServerOptions options, int mode, int matches, bool standIn, bool talks, string? logDir)
    {
        var outcomes = new Outcome[matches];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.For(0, matches, parallel, i => outcomes[i] = PlayOne(options, mode, seed: i + 1, standIn, talks, logDir));
        return outcomes;
    }

    static Outcome PlayOne(MatchServerOptions options, int mode, int seed, bool withStandIn, bool talks, string? logDir)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1000 + seed, options.Rules, options.Map, clock, seed, options.Catalog, GameModes.For(mode))
        {
            Talk = new BotTalk(options.Phrases, BotPhrases.English, null),
        };
        var standIn = withStandIn ? new BalanceStandIn(game, seed, talks) : null;
        game.StartNow();
        var meetings = 0;
        var ejections = 0;
        var right = 0;
        var rounds = new List<long>();
        var roundFrom = -1L;
        var meetingsMs = new List<long>();
        var meetingFrom = -1L;
        var started = clock.NowMs;
        var dump = string.IsNullOrEmpty(logDir) ? null : new System.Text.StringBuilder();
        var aliveBefore = new Dictionary<int, bool>();
        var dealt = false;
        var sabotages = new Sabotages();
        var bodies = new Bodies();
        FirstBlow? firstBlow = null;
        var blowSeen = false;
        var aliveBeforeStep = new HashSet<int>();
        string Who(int id) => game.SeatOf(id) is { } st ? $"{st.Id}:{st.Name.Replace(" (bot)", "")}[{RoleRules.Of(st.Role).Camp}/{st.Role}]" : $"{id}";
        while (game.State != GameState.StateOver && clock.NowMs - started < GiveUpMs)
        {
            clock.Advance(StepMs);
            var before = game.State;
            aliveBeforeStep.Clear();
            foreach (var st in game.Seats)
                if (st.IsAlive) aliveBeforeStep.Add(st.Id);
            game.Tick();
            standIn?.Step(StepMs);
            var pushes = game.TakePushes();
            var now = clock.NowMs;
            if (!blowSeen && before == GameState.StateRunning && standIn is not null)
                blowSeen = FirstBlowOf(game, standIn.Seat, aliveBeforeStep, ref firstBlow);
            var sabotageNews = sabotages.Watch(game);
            bodies.Watch(game, before);
            if (dump is not null && sabotageNews is not null)
                dump.AppendLine($"{Clock(now - started)} {sabotageNews}");
            if (dump is not null)
            {
                // The roles are dealt as the match starts running.
                if (!dealt && game.State == GameState.StateRunning)
                {
                    dealt = true;
                    foreach (var st in game.Seats) dump.AppendLine($"deal {Who(st.Id)}");
                }
                foreach (var push in pushes)
                    if (push.Body.MeetingMsg is { } mm) dump.AppendLine($"  {Clock(now - started)} {Who(mm.Id)}: {mm.Msg}");
                foreach (var st in game.Seats)
                {
                    if (aliveBefore.TryGetValue(st.Id, out var was) && was && !st.IsAlive)
                        dump.AppendLine($"{Clock(now - started)} DEATH {Who(st.Id)} state={game.State} before={before}");
                    aliveBefore[st.Id] = st.IsAlive;
                }
                if (before == GameState.StateRunning && game.State is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare)
                    dump.AppendLine($"{Clock(now - started)} MEETING host {Who(game.MeetingHost)} body {game.ReportedBody} alive {game.Seats.Count(x => x.IsAlive)}");
                if (before == GameState.StateMeetingVote && game.State != GameState.StateMeetingVote)
                    dump.AppendLine($"  ballots " + string.Join(" ", game.Seats.Where(x => x.IsAlive || x.Id == game.EjectedSeat).Select(x => $"{x.Id}->{x.Vote}")));
                if (before != GameState.StateMeetingVoteResult && game.State == GameState.StateMeetingVoteResult)
                    dump.AppendLine($"  EJECTED {(game.EjectedSeat > 0 ? Who(game.EjectedSeat) : "none")}");
            }
            if (before != GameState.StateMeetingVoteResult && game.State == GameState.StateMeetingVoteResult)
            {
                meetings++;
                if (game.SeatOf(game.EjectedSeat) is { } ejected)
                {
                    ejections++;
                    if (ejected.Rules.Camp == Camp.Imposter) right++;
                }
            }

            // A meeting lasts from the bell or the report to the ship's next round, or the match's end.
            if (meetingFrom < 0 && before == GameState.StateRunning && game.State is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare)
                meetingFrom = now;
            if (meetingFrom >= 0 && game.State is GameState.StateRunning or GameState.StateWinningMoment or GameState.StateOver)
            {
                meetingsMs.Add(now - meetingFrom);
                meetingFrom = -1;
            }

            // A round is play on the ship: from the first moment players may act, or the end of a meeting, to the
            // next meeting or the match's end.
            if (roundFrom < 0 && game.State == GameState.StateRunning && now >= game.ActionsFrom)
                roundFrom = before == GameState.StateRunning ? game.ActionsFrom : now;
            if (roundFrom >= 0 && game.State != GameState.StateRunning)
            {
                rounds.Add(now - roundFrom);
                roundFrom = -1;
            }
        }

        var (total, done) = game.TaskCounts();
        if (dump is not null)
        {
            dump.AppendLine($"END {game.Result} good={game.GoodWin} tasks {done}/{total} at {Clock(clock.NowMs - started)}");
            File.WriteAllText(Path.Combine(logDir!, $"{(GameProperty)mode}-{seed}.txt"), dump.ToString());
        }

        return new Outcome(game.State == GameState.StateOver, game.GoodWin, game.Result, rounds, total, done, meetings, ejections, right, meetingsMs, sabotages, bodies, firstBlow);
    }

    /// <summary>
    /// Whether a seat alive before the step fell on deck in it; the first such blow is noted where the stand-in was
    /// one the imposters may strike (alive and of no imposter's camp), counting every living seat of no imposter's camp
    /// as one they might have picked.
    /// </summary>
    static bool FirstBlowOf(MatchGame game, Seat standIn, HashSet<int> aliveBefore, ref FirstBlow? blow)
    {
        var fell = new List<int>();
        foreach (var st in game.Seats)
            if (aliveBefore.Contains(st.Id) && !st.IsAlive) fell.Add(st.Id);
        if (fell.Count == 0)
            return false;
        if (standIn.Rules.Camp == Camp.Imposter || !aliveBefore.Contains(standIn.Id))
            return true;
        var prey = 0;
        foreach (var st in game.Seats)
            if (aliveBefore.Contains(st.Id) && st.Rules.Camp != Camp.Imposter) prey++;
        blow = new FirstBlow(fell.Contains(standIn.Id), prey);
        return true;
    }

    static string Line(GameProperty mode, Outcome[] outcomes)
    {
        var crew = 0;
        var imposters = 0;
        var ended = 0;
        var total = 0;
        var done = 0;
        var rounds = new List<long>();
        var meetingsMs = new List<long>();
        var meetings = 0;
        var ejections = 0;
        var right = 0;
        var sabotagesMade = 0;
        var mendMs = new List<long>();
        var reachMs = new List<long>();
        var lieMs = new List<long>();
        var sightedMs = new List<long>();
        var blows = 0;
        var standInFell = 0;
        var fairChance = 0.0;
        foreach (var o in outcomes)
        {
            if (o.FirstBlow is { } blow)
            {
                blows++;
                if (blow.StandInFell) standInFell++;
                fairChance += 1.0 / blow.Prey;
            }

            lieMs.AddRange(o.Bodies.LieMs);
            sightedMs.AddRange(o.Bodies.SightedToReportMs);
            sabotagesMade += o.Sabotages.Made;
            mendMs.AddRange(o.Sabotages.MendMs);
            reachMs.AddRange(o.Sabotages.ReachMs);
            meetingsMs.AddRange(o.MeetingsMs);
            meetings += o.Meetings;
            ejections += o.Ejections;
            right += o.RightEjections;
            total += o.TasksTotal;
            done += o.TasksDone;
            rounds.AddRange(o.RoundsMs);
            if (!o.Ended)
                continue;
            ended++;
            if (o.GoodWin) crew++;
            else if (o.Result is GameResult.ImposterWinByKill or GameResult.ImposterWinBySabotage or GameResult.ImposterWinByMeeting
                or GameResult.ImposterWinByWrongShoot) imposters++;
        }

        var median = Median(rounds);
        var crewShare = ended == 0 ? 0 : (double)crew / ended;
        // A third camp's win (the joker's, the vampire's...) counts for neither side.
        var imposterShare = ended == 0 ? 0 : (double)imposters / ended;
        var tasksShare = total == 0 ? 0 : (double)done / total;
        var line = $"{mode.ToString().ToLowerInvariant()} crew_win_share {crewShare:0.00} imposter_win_share {imposterShare:0.00} "
            + $"median_round_s {median / MillisecondsPerSecond:0} median_meeting_s {Median(meetingsMs) / MillisecondsPerSecond:0} tasks_done_share {tasksShare:0.00} "
            + $"ejection_share {(meetings == 0 ? 0 : (double)ejections / meetings):0.00} right_ejection_share {(ejections == 0 ? 0 : (double)right / ejections):0.00} "
            + $"sabotages {sabotagesMade} mended_share {(sabotagesMade == 0 ? 0 : (double)mendMs.Count / sabotagesMade):0.00} "
            + $"median_reach_s {Median(reachMs) / MillisecondsPerSecond:0} median_mend_s {Median(mendMs) / MillisecondsPerSecond:0} "
            + $"median_body_lies_s {Median(lieMs) / MillisecondsPerSecond:0} long_lying_share {(lieMs.Count == 0 ? 0 : (double)lieMs.Count(ms => ms >= LongLyingMs) / lieMs.Count):0.00} "
            + $"median_sighted_report_s {Median(sightedMs) / MillisecondsPerSecond:0.0}";
        // Whether the knife favours the stand-in: how often it fell first, against a pick among all who might have.
        if (blows > 0)
            line += $" stand_in_first_victim_share {(double)standInFell / blows:0.00} fair_first_victim_share {fairChance / blows:0.00} first_blows {blows}";
        // How the matches ended, by result, most first: which way each side wins shows what moves the shares.
        var results = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in outcomes)
            if (o.Ended) results[o.Result.ToString()] = results.GetValueOrDefault(o.Result.ToString()) + 1;
        line += " results " + string.Join(",", results.OrderByDescending(r => r.Value).Select(r => $"{r.Key}:{r.Value}"));
        return ended == outcomes.Length ? line : line + $" unfinished {outcomes.Length - ended}";
    }

    static double Median(List<long> values)
    {
        values.Sort();
        if (values.Count == 0) return 0;
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2.0;
    }
}

/*
 * Checks what the match server tells one seat about the others: positions, vent use, task effects
 * and killers. The tests build a table through Table, place seats by writing their positions
 * directly, then compare the server's own answer (MaySee) or what the person would receive (ViewOf
 * for pushes, SnapshotFor for the full state) with the true state. Reading the pushes also takes
 * them off the game, so a read covers only what happened since the last one, and the order of
 * moves, reports and reads matters.
 */
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>A player is told where another stands only while their client could show it, and who killed only when they saw it.</summary>
public sealed class SightTests
{
    /// <summary>
    /// The hidden position is recognised by its x alone, in wire units, because that is the form
    /// the pushes and snapshots carry.
    /// </summary>
    static readonly int UnseenX = WirePosition.ToWire(MatchGame.UnseenSpot.X);

    /// <summary>A table with the person at their spawn and one crewmate bot placed by the case.</summary>
    static (RoleTable Table, Seat Other) Table()
    {
        var t = new RoleTable(RoleRules.Crewmate);
        return (t, t.Crew());
    }

    /// <summary>
    /// Moves along x only, so the distance from the start is exactly the metres given.
    /// </summary>
    static MapPoint Off(MapPoint from, float metres) => new(from.X + metres, from.Z);

    /// <summary>The person reports standing where they are, which is when the server looks again at what they see.</summary>
    static void Report(RoleTable t) =>
        t.Game.UpdatePosition(t.Me.Id, WirePosition.ToWire(t.Me.Position.X), WirePosition.ToWire(t.Me.Position.Z), 0, 1);

    /// <summary>The positions of <paramref name="seat"/> that the person's client receives from the pushes made so far.</summary>
    static List<PositionNew> PositionsReceived(RoleTable t, Seat seat)
    {
        var got = new List<PositionNew>();
        foreach (var push in t.Pushes())
        {
            // A push counts when it is addressed to everyone (seat 0) or to the person, and when
            // the person's view of it still holds a position update; a view that is withheld comes
            // back null and is skipped.
            if (push.ToSeat != 0 && push.ToSeat != t.Me.Id || t.Game.ViewOf(push, t.Me.Id)?.UpdatePositionNew is not { } update)
                continue;
            foreach (var p in update.Positions)
            {
                if (p.Id == seat.Id) got.Add(p.Position);
            }
        }

        return got;
    }

    /// <summary>
    /// The flag is the answer expected from MaySee. The text must match a switch label in the test
    /// exactly, since an unmatched one would run with the other seat left unplaced.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "a few metres away", true },
        { "just inside the sight range", true },
        { "just outside the sight range", false },
        { "far, and the viewer is dead", true },
        { "far, and the viewer stands at a security screen", true },
        { "far, and the viewer stands at the thermal view's console", true },
        { "far, during a meeting", true },
        { "far, and the viewer hunts them as the bounty", true },
        { "far, during the viewer's eagle-eye look", true },
        { "far, after the eagle-eye look ended", false },
        { "beside the viewer, inside a vent, which the client hides itself", true },
        { "beside the viewer, as a ghost", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_position_is_told_only_to_those_who_may_see_it(string situation, bool sees)
    {
        var (t, other) = Table();
        var game = t.Game;
        var sight = game.SightMetres;
        // Ten metres past the range, so a true answer in a far case must come from the viewer's
        // situation and not from distance.
        var far = sight + 10;
        // The north corridor, open along x for well over the sight range: no wall stands between the cases' places.
        var at = t.Me.Position = new MapPoint(-12f, -4.5f);
        switch (situation)
        {
            case "a few metres away":
                other.Position = Off(at, 3);
                break;
            case "just inside the sight range":
                // Half a metre either side of the limit: with a range of 8 this case would stand
                // at 7.5 and the next at 8.5.
                other.Position = Off(at, sight - 0.5f);
                break;
            case "just outside the sight range":
                other.Position = Off(at, sight + 0.5f);
                break;
            case "far, and the viewer is dead":
                other.Position = Off(at, far);
                t.Me.State = PlayerState.Dead;
                break;
            case "far, and the viewer stands at a security screen":
                t.Me.Position = game.Map.Consoles[0];
                // Measured from the console and not from the corridor, because the viewer has just
                // been moved there; the distance stays beyond the range.
                other.Position = Off(t.Me.Position, far);
                break;
            case "far, and the viewer stands at the thermal view's console":
                t.Me.Position = game.Map.Consoles[^1];
                other.Position = Off(t.Me.Position, far);
                break;
            case "far, during a meeting":
                t.Me.Position = game.Map.Bell!.Stand;
                Assert.Null(game.HostMeeting(t.Me.Id).Refusal);
                // Placed after the meeting is called, so the position judged is the one set here.
                other.Position = Off(at, far);
                break;
            case "far, and the viewer hunts them as the bounty":
                t.Me.Role = RoleRules.BountyHunter;
                t.Me.BountyTarget = other.Id;
                other.Position = Off(at, far);
                break;
            case "far, during the viewer's eagle-eye look":
                t.Me.Role = RoleRules.EagleEye;
                t.Me.KillCount = 1;
                // The look's end lies five seconds ahead. The ended case below differs only in
                // putting it five seconds back, so time alone flips the answer.
                t.Me.SkillTimestamp = game.Now + 5_000;
                other.Position = Off(at, far);
                break;
            case "far, after the eagle-eye look ended":
                t.Me.Role = RoleRules.EagleEye;
                t.Me.KillCount = 1;
                t.Me.SkillTimestamp = game.Now - 5_000;
                other.Position = Off(at, far);
                break;
            case "beside the viewer, inside a vent, which the client hides itself":
                other.Position = Off(at, 1);
                other.InVent = game.Map.Vents[0].Id;
                break;
            case "beside the viewer, as a ghost":
                other.Position = Off(at, 1);
                other.State = PlayerState.Dead;
                break;
        }

        Assert.Equal(sees, game.MaySee(t.Me.Id, other.Id));
        // A seat sees itself in every case, including those where it is a ghost or in a vent.
        Assert.True(game.MaySee(other.Id, other.Id));
    }

    [Fact]
    public void A_player_leaving_sight_is_put_out_of_view_once_then_followed_again_when_back()
    {
        var (t, other) = Table();
        var start = other.Position;
        // Guards the setup: if the spawns were out of range, the first move would not be told and
        // the later steps would prove nothing.
        Assert.True(start.DistanceTo(t.Me.Position) < t.Game.SightMetres);
        t.Clock.Advance(500);
        t.Game.UpdatePosition(other.Id, WirePosition.ToWire(start.X + 0.5f), WirePosition.ToWire(start.Z), 0, 1);
        Assert.Equal(WirePosition.ToWire(start.X + 0.5f), Assert.Single(PositionsReceived(t, other)).X);

        // Out of sight: one push to the unseen spot, and the walk that follows is not sent.
        var far = t.Game.Map.Tasks.Select(task => task.Point).MaxBy(p => p.DistanceTo(t.Me.Position));
        // The two spare metres keep the later half-metre step out of sight too: whichever way it
        // goes, at least 1.5 metres beyond the range remain.
        Assert.True(far.DistanceTo(t.Me.Position) > t.Game.SightMetres + 2);
        // Writing the position directly bypasses UpdatePosition, so the change of view shows up
        // only when the person reports.
        other.Position = far;
        other.MovedAt = t.Game.Now;
        Report(t);
        var gone = Assert.Single(PositionsReceived(t, other));
        Assert.Equal(UnseenX, gone.X);
        t.Clock.Advance(500);
        t.Game.UpdatePosition(other.Id, WirePosition.ToWire(far.X + 0.5f), WirePosition.ToWire(far.Z), 0, 2);
        Assert.Empty(PositionsReceived(t, other));

        // Still out of sight after a while: the unseen spot again, in case the first was missed.
        t.Clock.Advance(2_500);
        // Three seconds have now passed since the unseen spot was sent. A tick alone must repeat
        // it, without either player reporting, and the number of repeats is left open.
        t.Game.Tick();
        var again = PositionsReceived(t, other);
        Assert.NotEmpty(again);
        Assert.All(again, p => Assert.Equal(UnseenX, p.X));

        // Back in sight: where the player really is, straight away.
        other.Position = Off(t.Me.Position, 4);
        Report(t);
        var back = Assert.Single(PositionsReceived(t, other));
        Assert.Equal(WirePosition.ToWire(other.Position.X), back.X);
        Assert.Equal(WirePosition.ToWire(other.Position.Z), back.Z);
    }

    [Fact]
    public void A_far_player_stands_at_the_unseen_spot_in_the_viewers_snapshot_and_nowhere_else()
    {
        var (t, other) = Table();
        var near = t.Other(s => s.Id != other.Id);
        near.Position = Off(t.Me.Position, 2);
        other.Position = Off(t.Me.Position, t.Game.SightMetres + 10);
        // The hidden seat is also put in a vent, so the snapshot has to mask the vent id (-1) and
        // the state (Alive) along with the position; either one would give away what the player is
        // doing.
        other.InVent = t.Game.Map.Vents[0].Id;
        other.State = PlayerState.InVent;

        var mine = t.Game.SnapshotFor(t.Me.Id);
        var hidden = mine.Players.Single(p => p.Id == other.Id);
        Assert.Equal(UnseenX, hidden.Position.X);
        Assert.Equal(-1, hidden.InVentId);
        Assert.Equal((int)PlayerState.Alive, hidden.State);
        Assert.Equal(WirePosition.ToWire(near.Position.X), mine.Players.Single(p => p.Id == near.Id).Position.X);
        Assert.Equal(WirePosition.ToWire(t.Me.Position.X), mine.Players.Single(p => p.Id == t.Me.Id).Position.X);

        // Hiding belongs to the viewer's copy: the player's own snapshot and the unfiltered one
        // still hold the real position.
        var theirs = t.Game.SnapshotFor(other.Id);
        Assert.Equal(WirePosition.ToWire(other.Position.X), theirs.Players.Single(p => p.Id == other.Id).Position.X);
        Assert.Equal(WirePosition.ToWire(other.Position.X), t.Game.Snapshot().Players.Single(p => p.Id == other.Id).Position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vent_or_a_task_effect_names_its_player_only_to_those_who_see_them(bool near)
    {
        var (t, crew) = Table();
        var venter = t.Imposter();
        // The farthest vent from the person, so the far case is out of sight without moving them.
        var vent = t.Game.Map.Vents.MaxBy(v => v.Point.DistanceTo(t.Me.Position))!;
        venter.Position = vent.Point;
        crew.Position = vent.Point;
        // Near: a few metres from the vent, on a side with no wall between.
        foreach (var (dx, dz) in near ? [(3f, 0f), (-3f, 0f), (0f, 3f), (0f, -3f), (2f, 2f), (-2f, -2f), (2f, -2f), (-2f, 2f)] : Array.Empty<(float, float)>())
        {
            t.Me.Position = new MapPoint(vent.Point.X + dx, vent.Point.Z + dz);
            // The crewmate stands a third of the way out on the same line: for the offset (3, 0)
            // that is one metre from the vent and two from the person.
            crew.Position = new MapPoint(vent.Point.X + dx / 3, vent.Point.Z + dz / 3);
            // Stops at the first side from which both seats are seen. If no side works, the
            // assertion after the loop fails for the venter.
            if (t.Game.MaySee(t.Me.Id, venter.Id) && t.Game.MaySee(t.Me.Id, crew.Id)) break;
        }

        Assert.Equal(near, t.Game.MaySee(t.Me.Id, venter.Id));
        // Throws away the pushes made so far, so only the two actions below are examined.
        t.Pushes();

        Assert.Null(t.Game.UseVent(venter.Id, vent.Id, true));
        Assert.Null(t.Game.ChangeTaskStatus(crew.Id, 1, 1, (int)TaskState.Start));
        var mine = t.Pushes().Select(p => (p.ToSeat == 0 || p.ToSeat == t.Me.Id) ? t.Game.ViewOf(p, t.Me.Id) : null).OfType<PushBody>().ToList();
        // Unseen vent use gives the person no push naming the venter, whereas the task effect
        // below still arrives, with its task id kept and the player id replaced by 0.
        Assert.Equal(near, mine.Any(p => p.PlayerUseVent?.PlayerId == venter.Id));
        var effect = Assert.Single(mine, p => p.ChangeTaskStatus is not null).ChangeTaskStatus;
        Assert.Equal(near ? crew.Id : 0, effect.PlayerId);
        Assert.Equal(1, effect.TaskId);
    }

    /// <summary>The killer seat of the death push and of the snapshot's bodies as the person receives them.</summary>
    static (int Pushed, int Listed) KillerToldToMe(RoleTable t, Seat victim)
    {
        // Stays 0 when no death push for this victim reaches the person, which no expected pair
        // matches.
        var pushed = 0;
        foreach (var push in t.Pushes())
        {
            if (t.Game.ViewOf(push, t.Me.Id)?.PlayerBeenKilled?.DeadPlayer is { } dead && dead.Id == victim.Id)
                pushed = dead.KilledById;
        }

        var listed = t.Game.SnapshotFor(t.Me.Id).DeadPlayers.Single(d => d.Id == victim.Id).KilledById;
        return (pushed, listed);
    }

    [Fact]
    public void A_kill_seen_names_its_killer_and_a_kill_unseen_does_not_until_the_result()
    {
        var (t, _) = Table();
        var seen = t.BodyBeside();
        var killer = t.Game.Bodies.Single(b => b.Seat == seen.Id).Killer;
        // The killer stood within a couple of metres of the person, so the push and the body list
        // both name them.
        Assert.Equal((killer, killer), KillerToldToMe(t, seen));

        var far = t.Game.Map.Tasks.Select(task => task.Point).MaxBy(p => p.DistanceTo(t.Me.Position));
        var hunter = t.Game.SeatOf(killer)!;
        var victim = t.Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        hunter.Position = far;
        victim.Position = Off(far, 1);
        t.Clock.Advance(120_000);
        Assert.Null(t.Game.Kill(hunter.Id, victim.Id));
        // For an unseen kill the victim's own id stands where the killer's would, in the push and
        // the list alike, while the unfiltered snapshot keeps the real killer.
        Assert.Equal((victim.Id, victim.Id), KillerToldToMe(t, victim));
        Assert.Equal(hunter.Id, t.Game.Snapshot().DeadPlayers.Single(d => d.Id == victim.Id).KilledById);

        // The dead are told.
        t.Me.State = PlayerState.Dead;
        Assert.Equal(hunter.Id, t.Game.SnapshotFor(t.Me.Id).DeadPlayers.Single(d => d.Id == victim.Id).KilledById);
    }
}

using System.Numerics;
using Gameserver;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Services.Match;
using PlayerState = Gameserver.PlayerState;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    /// <summary>Close enough to a waypoint to head for the next one, metres.</summary>
    const float WaypointReach = 0.35f;

    /// <summary>Close enough to a task point or a victim to use the button, metres.</summary>
    const float TargetReach = 0.8f;

    /// <summary>A walk that gains less than this in <see cref="StuckSeconds"/> is stuck, metres.</summary>
    const float StuckDistance = 0.25f;

    const double StuckSeconds = 2;

    /// <summary>After this many stuck walks a target is left alone for <see cref="AvoidSeconds"/>.</summary>
    const int StuckLimit = 3;

    const double AvoidSeconds = 30;

    /// <summary>How near another passenger must stand to a victim to see the kill, metres: a passenger's sight.</summary>
    const float WitnessMetres = 7;

    /// <summary>A watched victim counts as this much farther away, so that a lone one a room away is chosen first.</summary>
    const float WatchedPenaltyMetres = 40;

    /// <summary>Keys held for a direction only when that axis carries this share of the way.</summary>
    const float AxisShare = 0.38f;

    static readonly KeyCode[] MoveKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    /// <summary>A walk of one decision on one axis that is at least this long teaches the keys, metres.</summary>
    const float LearnDistance = 0.2f;

    readonly bool[] held = new bool[MoveKeys.Length];
    Vector2 rightKey = Vector2.UnitX;
    Vector2 upKey = Vector2.UnitY;
    Vector2 lastPosition;
    readonly Dictionary<string, double> avoided = [];
    List<MapPoint> path = [];
    int waypoint;
    string walkTarget = "";
    Vector2 stuckFrom;
    double stuckSince;
    int stuckCount;

    /// <summary>One step of the running match: use what is in reach, else walk to what is wanted next.</summary>
    void Roam(GameInfo game, Player me)
    {
        var alive = me.State is (int)PlayerState.Alive;
        var killer = alive && IsKiller(me);
        var shooter = alive && IsShooter(me);
        if (alive && !killer && (screen.PressKeyOf("btnReport") || screen.Tap("btnReport")))
        {
            ReleaseKeys();
            console.WriteLine($"play: {Now,7:F1} s  reported a body");
            return;
        }
        if ((killer || (shooter && SuspectInReach(game, me))) && TapSkill(me))
        {
            ReleaseKeys();
            Skills++;
            console.WriteLine($"play: {Now,7:F1} s  used the {(killer ? "kill" : "shoot")} button{(killer ? "" : $" on seat {suspect}")}");
            if (!killer) shot = suspect;
            suspect = 0;
            return;
        }

        var position = PositionOf(game, me);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            // A player could no longer walk either: it is counted, and the seat waits where the server has it.
            problems.Add("broken", $"seat {me.Id}'s character stands at {position}, which is not a place on the deck");
            ReleaseKeys();
            return;
        }
        LearnKeys(position);
        // A killer with nobody in sight goes about its tasks, as a player would, until someone comes into view.
        var (key, goal) = killer ? Victim(game, me, position) is { Item1.Length: > 0 } victim ? victim : NextTask(me, position)
            : shooter && Hunted(game) is { } hunted ? hunted
            : alive && Body(game, position) is { } body ? body
            : NextTask(me, position);
        if (key.Length == 0)
        {
            ReleaseKeys();
            return;
        }
        if (Vector2.Distance(position, goal) <= TargetReach)
        {
            ReleaseKeys();
            // A body is reported by its own button, which lights once targeting has looked again; the use button
            // beside it would use whatever else is near, the bell say.
            if (key.StartsWith(BodyKey, StringComparison.Ordinal)) WaitToReport(key);
            else if (!killer && !key.StartsWith(SuspectKey, StringComparison.Ordinal)) Operate(me, key);
            return;
        }
        WalkTo(key, position, goal);
    }

    /// <summary>
    /// The roles that kill whom they like: the imposter's team and the killers of the third camp. Each has its own
    /// button, which acts on the nearest passenger in reach.
    /// </summary>
    static bool IsKiller(Player me) => me.Role is (int)GameRole.RoleImposter or (int)GameRole.RoleLoneWolf or (int)GameRole.RoleVampire
        or (int)GameRole.RoleHypnotist or (int)GameRole.RoleDresser or (int)GameRole.RoleBountyHunter or (int)GameRole.RoleGuardian
        or (int)GameRole.RoleSweeper or (int)GameRole.RoleSniper;

    /// <summary>The crew's armed roles: they do their tasks, and shoot only the passenger they suspect of a kill.</summary>
    static bool IsShooter(Player me) => me.Role is (int)GameRole.RoleSergeant or (int)GameRole.RoleSheriff or (int)GameRole.RoleSoldier;

    /// <summary>The buttons a role acts on its target with; the mode decides which of the kill buttons is shown.</summary>
    static string[] SkillButtons(Player me) => me.Role switch
    {
        (int)GameRole.RoleVampire => ["btnInfect"],
        (int)GameRole.RoleHypnotist => ["btnHypnosis"],
        (int)GameRole.RoleSergeant => ["btnShoot", "btnShoot_c"],
        _ => ["btnKill", "btnKill_c", "btnRuvazOrozKill"],
    };

    bool TapSkill(Player me)
    {
        // The kill goes by its key (Q); a skill without one by the pointer.
        foreach (var name in SkillButtons(me))
            if (screen.PressKeyOf(name) || screen.Tap(name)) return true;
        return false;
    }

    /// <summary>Where the game shows a seat: its character on the deck, else the server's last word on it.</summary>
    static Vector2 PositionOf(GameInfo game, Player player)
    {
        if (GameStateManager.IsInit() && GameStateManager.Instance.GetCharacterControllerById(player.Id) is { } character && character != null)
        {
            var p = character.Transform.Position;
            return new Vector2(p.X, p.Z);
        }
        return player.Position == null ? Vector2.Zero : new Vector2(WirePosition.ToMetres(player.Position.X), WirePosition.ToMetres(player.Position.Z));
    }

    /// <summary>Whether the server has put a seat out of this player's sight, where nobody can walk to it.</summary>
    static bool IsUnseen(Vector2 at) => Vector2.Distance(at, new Vector2(MatchGame.UnseenSpot.X, MatchGame.UnseenSpot.Z)) < 1f;

    /// <summary>
    /// The passenger to walk up to and kill: the nearest one that stands alone, as a player would choose, since a
    /// passenger who sees the kill tells the meeting; the nearest of all while nobody is alone.
    /// </summary>
    (string, Vector2) Victim(GameInfo game, Player me, Vector2 from)
    {
        var best = ("", Vector2.Zero);
        var bestDistance = float.MaxValue;
        foreach (var other in game.Players)
        {
            if (other.Id == me.Id || !IsPrey(other)) continue;
            var key = "seat " + other.Id;
            if (IsAvoided(key)) continue;
            var at = PositionOf(game, other);
            if (IsUnseen(at)) continue;
            var distance = Vector2.Distance(from, at) + (Watched(game, me, other, at) ? WatchedPenaltyMetres : 0);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = (key, at);
        }
        return best;
    }

    static bool IsPrey(Player other) => other.State == (int)PlayerState.Alive && !IsKiller(other);

    /// <summary>Whether another living passenger stands close enough to the victim to see the kill.</summary>
    static bool Watched(GameInfo game, Player me, Player victim, Vector2 at)
    {
        foreach (var other in game.Players)
        {
            if (other.Id == me.Id || other.Id == victim.Id || !IsPrey(other)) continue;
            if (Vector2.Distance(PositionOf(game, other), at) <= WitnessMetres) return true;
        }
        return false;
    }

    const string BodyKey = "body ";

    /// <summary>Waits beside a body for the report button (pressed at the top of <see cref="Roam"/>); a body that cannot be reported is left.</summary>
    void WaitToReport(string key)
    {
        var waits = "report " + key;
        if (Count(waits) < ShutLimit) return;
        uses.Remove(waits);
        console.WriteLine($"play: {Now,7:F1} s  {key} cannot be reported from here; going on");
        Avoid(key, AvoidSeconds);
    }

    (string, Vector2)? Body(GameInfo game, Vector2 from)
    {
        (string, Vector2)? best = null;
        var bestDistance = float.MaxValue;
        foreach (var body in game.DeadPlayers)
        {
            var key = BodyKey + body.Id;
            if (body.Position == null || IsAvoided(key)) continue;
            var at = new Vector2(WirePosition.ToMetres(body.Position.X), WirePosition.ToMetres(body.Position.Z));
            var distance = Vector2.Distance(from, at);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = (key, at);
        }
        return best;
    }

    bool IsAvoided(string key) => avoided.TryGetValue(key, out var until) && Now < until;

    void Avoid(string key, double seconds)
    {
        avoided[key] = Now + seconds;
        if (walkTarget == key) walkTarget = "";
    }

    /// <summary>Follows a grid path to the goal, holding the movement keys toward its next waypoint.</summary>
    void WalkTo(string key, Vector2 from, Vector2 goal)
    {
        if (key != walkTarget || waypoint >= path.Count)
        {
            if (key != walkTarget) console.WriteLine($"play: {Now,7:F1} s  walking to {key} at ({goal.X:F1}, {goal.Y:F1}) from ({from.X:F1}, {from.Y:F1})");
            walkTarget = key;
            path = paths.Find(new MapPoint(from.X, from.Y), new MapPoint(goal.X, goal.Y));
            waypoint = 0;
            stuckFrom = from;
            stuckSince = Now;
            if (path.Count == 0)
            {
                Avoid(key, AvoidSeconds);
                ReleaseKeys();
                return;
            }
        }
        while (waypoint < path.Count - 1 && Vector2.Distance(from, Point(path[waypoint])) <= WaypointReach) waypoint++;
        HoldToward(Point(path[waypoint]) - from);
        CheckStuck(key, from);
    }

    static Vector2 Point(MapPoint p) => new(p.X, p.Z);

    void CheckStuck(string key, Vector2 from)
    {
        if (Vector2.Distance(from, stuckFrom) >= StuckDistance)
        {
            stuckFrom = from;
            stuckSince = Now;
            stuckCount = 0;
            return;
        }
        if (Now - stuckSince < StuckSeconds) return;
        stuckSince = Now;
        // A new path from where the walk stopped; a door shut in the way or a crowd may have been the cause.
        path = [];
        if (++stuckCount < StuckLimit) return;
        stuckCount = 0;
        Avoid(key, AvoidSeconds);
    }

    /// <summary>
    /// Holds W, A, S and D for a direction on the deck. Which way a key walks depends on where the camera looks
    /// from, so the driver learns it as a player does: each walk on one axis alone shows that axis's direction,
    /// and the other axis is a quarter turn from it, as the screen's are.
    /// </summary>
    void HoldToward(Vector2 way)
    {
        var length = way.Length();
        var share = length <= 0 ? Vector2.Zero : way / length;
        var across = Vector2.Dot(share, rightKey);
        var along = Vector2.Dot(share, upKey);
        Set(0, along > AxisShare);
        Set(1, across < -AxisShare);
        Set(2, along < -AxisShare);
        Set(3, across > AxisShare);
    }

    /// <summary>Learns the deck direction of D and of W from how far the last decision's keys moved the player.</summary>
    void LearnKeys(Vector2 position)
    {
        var moved = position - lastPosition;
        var across = held[3] ? 1 : held[1] ? -1 : 0;
        var along = held[0] ? 1 : held[2] ? -1 : 0;
        lastPosition = position;
        if (moved.Length() < LearnDistance || (across != 0) == (along != 0)) return;
        var direction = Vector2.Normalize(moved);
        if (across != 0)
        {
            rightKey = direction * across;
            upKey = new Vector2(-rightKey.Y, rightKey.X);
        }
        else
        {
            upKey = direction * along;
            rightKey = new Vector2(upKey.Y, -upKey.X);
        }
    }

    void Set(int index, bool down)
    {
        if (held[index] == down) return;
        held[index] = down;
        if (down) PlayScreen.Hold(MoveKeys[index]);
        else PlayScreen.Release(MoveKeys[index]);
    }

    void ReleaseKeys()
    {
        for (var i = 0; i < held.Length; i++) Set(i, false);
    }
}

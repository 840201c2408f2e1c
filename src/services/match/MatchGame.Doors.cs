using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    const float DoorDepthMetres = 0.5f;

    // How long a door must have been shut before the walk check takes its doorway for a wall. The client pushes a
    // player out of a closing doorway at once, but their reports of it come a little late, and a player who slipped
    // through as it shut is not pulled back.
    const long DoorShutGraceMs = 1_000;

    // Per cell of the grid, when the door over it shut; NotShut while every door over it is open.
    const long NotShut = long.MaxValue;
    long[]? shutSince;

    void IndexDoorCells()
    {
        var grid = Map.Grid;
        foreach (var door in Map.Doors)
        {
            if (!doorCells.TryGetValue(door.DoorRoom, out var cells))
                doorCells[door.DoorRoom] = cells = [];
            var halfX = door.AlongX ? door.Width / 2 : DoorDepthMetres;
            var halfZ = door.AlongX ? DoorDepthMetres : door.Width / 2;
            var (c0, r0) = grid.CellOf(new MapPoint(door.Point.X - halfX, door.Point.Z - halfZ));
            var (c1, r1) = grid.CellOf(new MapPoint(door.Point.X + halfX, door.Point.Z + halfZ));
            for (var c = c0; c <= c1; c++)
                for (var r = r0; r <= r1; r++)
                    if (grid.InBounds(c, r)) cells.Add(grid.Index(c, r));
        }
    }

    bool IsDoorCellClosed(int column, int row) => shutSince is { } shut && shut[Map.Grid.Index(column, row)] != NotShut;

    bool IsDoorCellWalled(int column, int row) => shutSince is { } shut && shut[Map.Grid.Index(column, row)] <= Now - DoorShutGraceMs;

    /// <summary>Marks the cells of every shut doorway with when it shut, after a door closed or opened.</summary>
    void RefreshClosedCells()
    {
        shutSince ??= new long[Map.Grid.Columns * Map.Grid.Rows];
        Array.Fill(shutSince, NotShut);
        var now = Now;
        foreach (var d in doors)
        {
            if (d.IsOpen(now) || !doorCells.TryGetValue(d.Id, out var cells))
                continue;
            foreach (var cell in cells)
                shutSince[cell] = Math.Min(shutSince[cell], d.LastClosed);
        }

        foreach (var bot in bots)
            bot?.OnMapChanged();
    }

    public DoorState? Door(int id)
    {
        foreach (var d in doors)
            if (d.Id == id) return d;
        return null;
    }

    public IReadOnlyList<DoorState> Doors => doors;

    /// <summary>Whether a door of the ship is shut now: no machine can be broken until every door is open again.</summary>
    public bool AnyDoorShut
    {
        get
        {
            var now = Now;
            foreach (var d in doors)
                if (!d.IsOpen(now))
                    return true;
            return false;
        }
    }

    const string NotWhileDoorShut = "Not while a door is shut.";
    const string NotWhileMachineBroken = "Not while a machine is broken.";

    /// <summary>An imposter, alive or dead, shuts every door of a door room for a while.</summary>
    public Refusal? ControlDoor(int seatId, int doorId)
    {
        if (Running(seatId, out var seat, alive: false) is { } refusal)
            return refusal;
        if (!seat.Rules.CanSabotage)
            return Refusal.Because("Your role cannot close doors.");
        if (Door(doorId) is not { } door)
            return Refusal.Because($"There is no door {doorId}.");
        // The sabotage map shuts its door knobs while a machine is broken; the server holds the same rule for every seat.
        if (Sabotage is not null)
            return Refusal.Because(NotWhileMachineBroken);
        var now = Now;
        if (!door.IsOpen(now))
            return Refusal.Because("That door is already closed.");
        if (now < door.NextCloseAt)
            return Refusal.Because("That door cannot be closed again yet.");

        door.ClosedUntil = now + Rules.DoorCloseDurationMs;
        door.LastClosed = now;
        door.NextCloseAt = now + Math.Max(Rules.DoorCloseCDMs, Rules.DoorCloseDurationMs);
        Push(new PushBody { Type = (int)PushType.TypeControlDoor, ControlDoor = new ControlDoor { DoorId = doorId, Close = true } });
        RefreshClosedCells();
        PushSnapshot();
        return null;
    }

    void ReopenDoors()
    {
        foreach (var d in doors)
        {
            if (d.ClosedUntil == 0)
                continue;
            d.ClosedUntil = 0;
            Push(new PushBody { Type = (int)PushType.TypeControlDoor, ControlDoor = new ControlDoor { DoorId = d.Id, Close = false } });
        }

        RefreshClosedCells();
    }
}

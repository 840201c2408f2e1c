/*
 * Checks how the background fog pass hands its result to the frame: a finished pass keeps the
 * tiles locked until a world step takes it in, and a closed worker neither reports nor keeps
 * running. Both tests poll the worker's state through WaitFor instead of sleeping for a fixed
 * time.
 */
using System.Diagnostics;
using Glimvex.Vision;

namespace Glimvex.Runtime.Tests.Vision;

public sealed class FogWorkerTests
{
    /// <summary>Real time the worker may take on a busy machine; the tests wait on its state, never on a clock.</summary>
    const int PatienceMs = 30_000;

    static void WaitFor(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.ElapsedMilliseconds < PatienceMs) Thread.Sleep(1);
        // Asks once more, so a condition met just as the time ran out still passes.
        Assert.True(done(), "the fog worker never got there");
    }

    [Fact]
    public void While_a_finished_pass_waits_for_its_frame_no_other_pass_touches_the_tiles()
    {
        using var bed = new FogBed();
        bed.Wall(2, -10, 2.5f, 10);
        var fog = bed.Start();
        var map = fog.OldMap!;
        bed.MovePlayer(0, 0);
        fog.NewFog();
        WaitFor(() => fog.ComputeFinishPending);
        // A copy is needed, since the buffer compared with itself would be equal whatever was
        // written to it.
        var shown = (byte[])map.colorBuffer.Clone();
        Assert.False(map.CanStartPass);

        bed.MovePlayer(-6, -6);
        fog.NewFog();
        map.ComputeFog(8, 8, 10, [8 + 8 * map.mapWidth]);
        Assert.Equal(shown, map.colorBuffer);

        bed.World.Step();
        Assert.True(map.CanStartPass);
        // This point is about 9.9 m from the player's new place, out of sight there, so it can
        // only be visible through the first pass.
        Assert.True(fog.CheckIsVisible(new Vector3(1, 0, 1)));
        Assert.False(fog.CheckIsVisible(new Vector3(4, 0, 0)));
    }

    [Fact]
    public void A_closed_worker_reports_nothing_and_ends()
    {
        var reports = 0;
        var kinds = new int[9, 9];
        var map = new FOWMapOld();
        map.BuildTiles(kinds, null, null);
        map.SweepRange(4, 4, 3);
        var helper = new FowComputerHelper(() => Interlocked.Increment(ref reports));

        helper.UpdateComputeFowData(map.rangeTiles, map.tilesArrLen, map.obstacleTiles, map.obsTileArrLen);
        WaitFor(() => Volatile.Read(ref reports) == 1);
        // The helper would take another pass now, so the silence after Close is not due to it
        // being busy.
        Assert.True(helper.StartReady());

        helper.Close();
        helper.UpdateComputeFowData(map.rangeTiles, map.tilesArrLen, map.obstacleTiles, map.obsTileArrLen);
        Assert.True(helper.Join(PatienceMs));
        Assert.False(helper.IsRunning);
        Assert.Equal(1, Volatile.Read(ref reports));
    }
}

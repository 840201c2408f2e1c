using System.Diagnostics;
using Glimvex.Vision;

namespace Glimvex.Runtime.Tests.Vision;

/// <summary>
/// A 20 m square fogged area (40 × 40 tiles of 0.5 m) centred on the origin, walls on the "FogOfWarWall" layer, a followed
/// player with a 5 m view, and the tile fog manager surveyed once the walls stand.
/// </summary>
public sealed class FogBed : IDisposable
{
    public readonly TestWorld World = new();
    public readonly SceneObject Player;

    public FogBed()
    {
        EventManager.RemoveAllEvent();
        Player = new SceneObject("Player");
        Player.AddComponent<FogOfWarStalker>().viewerRange = GameConst.NormalVisionRange;
        CameraFollow.SetFollowTarget(Player);
    }

    public FowManagerOld? Manager { get; set; }

    /// <summary>A wall box from (x0, z0) to (x1, z1), 2 m high.</summary>
    public SceneObject Wall(float x0, float z0, float x1, float z1)
    {
        var wall = new SceneObject("Wall") { Layer = MapLayers.FogOfWarWallLayer };
        wall.Transform.Position = new Vector3((x0 + x1) / 2, 1, (z0 + z1) / 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, 2, z1 - z0);
        return wall;
    }

    public FowManagerOld Start(TileData[]? table = null)
    {
        Physics.SyncTransforms();
        var o = new SceneObject("Fog");
        o.SetActive(false);
        var manager = o.AddComponent<FowManagerOld>();
        manager.FogSizeX = 20;
        manager.FogSizeY = 20;
        o.SetActive(true);
        if (table != null) manager.LoadTable(table);
        Manager = manager;
        World.Step();
        return manager;
    }

    public void MovePlayer(float x, float z) => Player.Transform.Position = new Vector3(x, 0, z);

    /// <summary>How long the worker's pass may take in real time: generous, as a busy machine can hold its thread back for seconds.</summary>
    const int PatienceMs = 30_000;

    /// <summary>One recomputation; a line-of-sight pass is waited for (on the worker's own clock) and taken over.</summary>
    public void Recompute()
    {
        var manager = Manager!;
        manager.NewFog();
        var watch = Stopwatch.StartNew();
        while (manager.OldMap!.Helper is { } helper && !helper.StartReady() && watch.ElapsedMilliseconds < PatienceMs) Thread.Sleep(1);
        while (!manager.ComputeFinishPending && !manager.OldMap.CanStartPass && watch.ElapsedMilliseconds < PatienceMs) Thread.Sleep(1);
        World.Step();
    }

    public bool Lit(int x, int y) => Manager!.OldMap!.colorBuffer[x + y * Manager.OldMap.mapWidth] == 255;

    public void Dispose()
    {
        CameraFollow.SetFollowTarget(null);
        World.Dispose();
        EventManager.RemoveAllEvent();
    }
}

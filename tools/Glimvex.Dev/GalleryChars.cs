/*
 * Poses ten sample passengers on the liner and saves up to three pictures of them: at their born
 * points, after a walk, and in two rows in the engine room. The room's seats are filled before the
 * scene loads, and the characters are then read from the manager's dictionary, keyed by seat
 * number from 1. Each placement sets the transform and also reports x and z through the remote
 * update, from whose net position the walk goes on. The steps run in order, since each picture
 * shows the state left by the one before.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Dev;

/// <summary>Ten passengers on the liner, standing at their born points and then walking, from the match camera.</summary>
internal static class GalleryChars
{
    const int OwnUid = 71001;
    /// <summary>
    /// An upper limit only: the wait ends as soon as every character has a skin. When it runs out
    /// the pictures are taken anyway, and the report names who has none.
    /// </summary>
    const int DressFrames = 900;
    const int WalkFrames = 90;
    const float WalkStep = 0.05f;

    /// <summary>
    /// The length sets the number of seats and the angle between walking headings. The engine room
    /// rows hold five each, so an eleventh name would start a third row.
    /// </summary>
    static readonly string[] Names = ["Ada", "Bo", "Chen Wei", "Dalia", "Emre", "Farah", "Gus", "Hana", "Ilya", "Jo"];

    public static int Run(SampleSession session, string folder)
    {
        GalleryAvatars.Prepare();
        Seat();
        SceneManager.LoadScene("M002");
        session.Frame();
        var manager = GamingManager.Instance;
        if (manager == null || manager.characterDic.Count == 0)
        {
            Console.Error.WriteLine("gallery: the liner made no characters; is the ship bundle baked?");
            return 0;
        }
        // Must come before the walk, which steps on from the net positions set here.
        StandAtBornPoints(manager);
        for (var i = 0; i < DressFrames && !AllDressed(manager); i++) session.Frame();
        Report(manager);
        var centre = Centre(manager);
        var written = Shoot(session, folder, "passengers", centre, 0.9f);
        Walk(session, manager);
        written += Shoot(session, folder, "passengers-walking", Centre(manager), 0.9f);
        StandIn(manager, EngineRoomCentre);
        // The others walk over from where the server last put them.
        for (var i = 0; i < WalkFrames; i++) session.Frame();
        written += Shoot(session, folder, "passengers-engineroom", EngineRoomCentre, 0.9f);
        RoomMgr.Instance.ResetRoomData();
        return written;
    }

    /// <summary>
    /// Seat numbers run from 1 to 10 and user ids from 71001 to 71010. The first seat is the
    /// viewer's own, so its id must equal the uid set here and its number the player number set
    /// below.
    /// </summary>
    static void Seat()
    {
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.playerInfoDatas = [];
        for (var i = 0; i < Names.Length; i++)
        {
            var seat = Gallery.SampleSeat(i + 1, OwnUid + i, Names[i], i == 0);
            seat.SetSex(i % 2 == 0 ? Sex.Boy : Sex.Girl);
            seat.SetPlayerState(Gameserver.PlayerState.Alive);
            seat.role = Role.Crewmate;
            room.playerInfoDatas.Add(seat);
        }
        GameStateManager.Instance.SetPlayerNum(1);
        GameStateManager.Instance.SetCharaterIndex(1);
        NetWorkDataManager.Instance.SetIsInGameScene(true);
    }

    static void StandAtBornPoints(GamingManager manager)
    {
        if (manager.points == null) return;
        foreach (var (seat, character) in manager.characterDic)
        {
            // Seats count from 1 and points from 0. A seat without a point stays where the scene
            // put it.
            var point = manager.points.GetWorldSpacePoint(seat - 1);
            if (point == null) continue;
            character.Transform.Position = point.position + new Vector3(0, GameConst.playerOffsetY, 0);
            character.Transform.Rotation = point.rotation;
            if (character is CustomCharaterController c) c.UpdatePlayerByRemote(point.position.X, point.position.Z, 0);
        }
    }

    /// <summary>The middle of the engine room's free floor, aft of its engines: a dim steel room.</summary>
    static readonly Vector3 EngineRoomCentre = new(-21, 0, -16.5f);

    /// <summary>Stands the passengers in two rows of five around <paramref name="centre"/>, facing the camera.</summary>
    static void StandIn(GamingManager manager, Vector3 centre)
    {
        const float Spacing = 2f;
        foreach (var (seat, character) in manager.characterDic)
        {
            // Seat 1 gets column 0, row 0 and stands at (-25, -17.5) in x and z; seat 10 gets
            // column 4, row 1 and stands at (-17, -15.5).
            var column = (seat - 1) % 5;
            var row = (seat - 1) / 5;
            var at = centre + new Vector3((column - 2) * Spacing, 0, (row - 0.5f) * Spacing);
            character.Transform.Position = at + new Vector3(0, GameConst.playerOffsetY, 0);
            character.Transform.Rotation = Quaternion.Identity;
            if (character is CustomCharaterController c) c.UpdatePlayerByRemote(at.X, at.Z, 0);
        }
    }

    static bool AllDressed(GamingManager manager)
    {
        foreach (var character in manager.characterDic.Values)
            if (character.GetSkinObj() == null) return false;
        return true;
    }

    static void Report(GamingManager manager)
    {
        foreach (var (seat, character) in manager.characterDic)
        {
            var skin = character.GetSkinObj();
            var renderers = skin == null ? 0 : skin.GetComponentsInChildren<Renderer>().Length;
            Console.WriteLine($"gallery: passenger {seat} at {character.Transform.Position}, {(skin == null ? "no skin" : $"skin {(skin.ActiveInHierarchy ? "shown" : "hidden")} with {renderers} renderers")}");
        }
    }

    static Vector3 Centre(GamingManager manager)
    {
        var sum = Vector3.Zero;
        foreach (var character in manager.characterDic.Values) sum += character.Transform.Position;
        // The divisor is at least 1, so an empty dictionary gives the zero vector.
        return sum / Math.Max(1, manager.characterDic.Count);
    }

    /// <summary>Every remote passenger gets a stream of positions along its own heading, as the server pushes them.</summary>
    static void Walk(SampleSession session, GamingManager manager)
    {
        for (var frame = 0; frame < WalkFrames; frame++)
        {
            // A position goes out on every third frame, so each covers three steps: 30 pushes of
            // 0.15 over the 90 frames.
            if (frame % 3 == 0)
                foreach (var (seat, character) in manager.characterDic)
                {
                    if (seat == 1 || character is not CustomCharaterController walker) continue;
                    // Headings are 36 degrees apart: seat 5 walks along -z, seat 10 along +z. Seat
                    // 1, the viewer's own, is skipped and stands still.
                    var heading = MathF.PI * 2 * seat / Names.Length;
                    var next = walker.GetCurNetPos() + new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * WalkStep * 3;
                    walker.UpdatePlayerByRemote(next.X, next.Z, 0);
                }
            session.Frame();
        }
    }

    static int Shoot(SampleSession session, string folder, string name, Vector3 target, float distance)
    {
        if (Camera.Main is not { } camera) return 0;
        // The match camera follows the own passenger on every physics step; the gallery frames the lineup itself.
        var follow = camera.GetComponent<CameraFollow>();
        // Left on, it would pull the camera off the view set next. It is not switched on again
        // here.
        if (follow != null) follow.Enabled = false;
        Gallery.Look(camera, target, distance);
        for (var i = 0; i < 3; i++) session.Frame();
        return session.SaveShot(folder, $"scene-M002-{name}");
    }
}

using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Host.Show;
using NativeCallGame;

namespace Glimvex.Host.Tests;

public sealed class ShowRoomTests : IDisposable
{
    const int ShowScene = 4;

    readonly HostFixture f = new();
    readonly ShowRoom room;
    readonly List<bool> asked = [];
    double now;
    int left;

    /// <summary>Stands in for the stage's drive switch and keeps what the host asked of it.</summary>
    sealed class DriveSwitch(List<bool> asked) : NativeCallGameHandler
    {
        public override string URI() => "changeDriveState";

        public override void OnNativeCallGame(long reqId, string data) =>
            asked.Add(BridgeJson.Read<ChangeDriveState.ChangeDriveStateReq>(data).open);
    }

    public ShowRoomTests()
    {
        NativeBridge.RegisterNativeCallGameHandler(new DriveSwitch(asked));
        room = new ShowRoom(f.World, f.Session.Native, f.Profile.Uid, f.Console, () => now, leave: () => left++);
        room.Attach();
        GameCallNativeImpl.OnSceneReady(ShowScene);
        f.Frames();
    }

    public void Dispose()
    {
        room.Dispose();
        f.Dispose();
    }

    void PressD()
    {
        InputInjector.PressKey(KeyCode.D);
        f.Frames(3);
    }

    void StageTells(bool open)
    {
        GameCallNativeImpl.OnDriveStateChanged(ShowScene, open);
        f.Frames();
    }

    [Fact]
    public void D_switches_the_face_drive_from_the_state_the_stage_is_in()
    {
        PressD();
        StageTells(true);
        // The player's own turn (the second round) ends, and the stage closes the drive by itself without a word.
        now = 2 * ShowTimeline.RoundSeconds - 1;
        f.Frames();
        PressD();
        StageTells(true);
        PressD();

        Assert.Equal([true, true, false], asked);
    }

    [Fact]
    public void The_drive_the_stage_opens_by_itself_is_closed_by_the_next_D()
    {
        StageTells(true);
        PressD();

        Assert.Equal([false], asked);
    }

    [Fact]
    public void Esc_leaves_the_room_once()
    {
        Assert.Equal(0, left);
        InputInjector.PressKey(KeyCode.Escape);
        f.Frames(3);
        InputInjector.PressKey(KeyCode.Escape);
        f.Frames(3);
        Assert.Equal(1, left);
    }
}

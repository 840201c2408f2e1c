/*
 * Checks the three lookups through which the show reaches the driving code: the drive switch, the
 * avatar's receiver and the link to the room. They are first tried in a scene without those parts,
 * where they must give null, and then after the real components are added. The adapters they
 * return are judged by their effect on the components behind them.
 */
using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Glimvex.Runtime.Tests.Avatar.Drive;
using Glimvex.Show;

namespace Glimvex.Runtime.Tests.Show;

/// <summary>The stage finding the scene's drive switch, the avatar's receiver and the room's link.</summary>
[Collection(DriveConfigCollection.Name)]
public sealed class ShowDriveSeamsTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// The drive constants are static, so every test starts from a default configuration and
    /// Dispose resets them again.
    /// </summary>
    public ShowDriveSeamsTests() => DriveConstants.Reset(new DriveConfig());

    public void Dispose()
    {
        DriveConstants.Reset();
        world.Dispose();
    }

    [Fact]
    public void A_scene_without_the_drive_parts_gives_none_and_one_with_them_gives_the_scene_parts()
    {
        var avatar = new SceneObject("Avatar");
        world.Step();
        Assert.Null(ShowDriveSeams.FindDrive(avatar));
        Assert.Null(ShowDriveSeams.FindReceiver(avatar));
        Assert.Null(ShowDriveSeams.FindLink());

        var link = new SceneObject("UDPConnecter").AddComponent<UDPConnecter>();
        // The link gets its manager, and the receiver its link, before the step that lets the
        // world run with them.
        link.Manager = new AvatarUdpManager();
        var holder = new SceneObject("DriveCtrl");
        holder.AddComponent<Drive>();
        holder.AddComponent<DriveAndWebCamController>();
        var receiver = avatar.AddComponent<ReceiveDrive>();
        receiver.SetConnecter(link);
        world.Step();

        var shown = ShowDriveSeams.FindLink();
        Assert.NotNull(shown);
        // The role is set through the adapter and read from the component: false with 9 makes the
        // link a receiver of user 9, true makes it a sender.
        shown.ChangeRole(false, 9);
        Assert.False(shown.isSend);
        Assert.Equal(9, link.ReceiveDrivePool.sendUid);
        shown.ChangeRole(true, 5);
        Assert.True(link.IsSend);

        var drive = ShowDriveSeams.FindDrive(avatar);
        Assert.NotNull(drive);
        Assert.False(drive.getDriving());

        var played = ShowDriveSeams.FindReceiver(avatar);
        Assert.NotNull(played);
        played.OnStartDrive();
        // Starting and stopping through the adapter must both show on the real receiver, so an
        // adapter that kept a flag of its own would fail here.
        Assert.True(receiver.IsDriving);
        played.OnStopDrive();
        Assert.False(receiver.IsDriving);
    }
}

using Glimvex.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>The drive tips' reports on a stepped clock: at most one change every 0.3 s.</summary>
public sealed class DriveToastTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_change_within_the_guard_is_dropped_and_the_next_report_after_it_decides()
    {
        var toast = new SceneObject("tips").AddComponent<DriveToast>();
        toast.StartShowToast(new SceneObject("btnDrive").Transform);
        toast.CheckShowNotDetected();
        Assert.False(toast.IsToasting);

        toast.CheckShowDetected();
        world.Frames(6);
        toast.CheckShowNotDetected();
        Assert.True(toast.IsToasting);
        world.Frames(14);
        toast.CheckShowNotDetected();
        Assert.False(toast.IsToasting);

        toast.Dismiss();
        toast.CheckShowDetected();
        Assert.False(toast.IsToasting);
    }

    [Fact]
    public void The_script_tips_take_a_first_no_face_report_and_keep_the_guard_too()
    {
        var toast = new SceneObject("tips").AddComponent<DriveToastLua>();
        toast.CheckShowDetected();
        Assert.Equal(ToastStatus.None, toast.Status);
        toast.EnableShowToast(true, null);
        toast.CheckShowNotDetected();
        Assert.Equal(ToastStatus.NotDetected, toast.Status);
        toast.CheckShowDetected();
        Assert.Equal(ToastStatus.NotDetected, toast.Status);
        world.Frames(20);
        toast.CheckShowDetected();
        Assert.Equal(ToastStatus.Detected, toast.Status);
        toast.Dismiss();
        Assert.Equal(ToastStatus.None, toast.Status);
    }
}

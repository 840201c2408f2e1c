/*
 * Checks when face-found and no-face reports change the tips, for DriveToast and for its script
 * counterpart DriveToastLua. Reports are ignored until the tips are started or enabled, and a
 * report that comes too soon after a change is dropped, not kept for later. The tests move time
 * with world.Frames, so the guard can be crossed exactly.
 */
using Glimvex.Avatar.Drive;
using ZN.UI;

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
        // For DriveToast a no-face report before any face does not count as toasting.
        toast.CheckShowNotDetected();
        Assert.False(toast.IsToasting);

        toast.CheckShowDetected();
        // Six frames are still inside the guard, so the next report changes nothing. With the
        // further fourteen it has run out, and the same report takes effect.
        world.Frames(6);
        toast.CheckShowNotDetected();
        Assert.True(toast.IsToasting);
        world.Frames(14);
        toast.CheckShowNotDetected();
        Assert.False(toast.IsToasting);

        toast.Dismiss();
        // After Dismiss the tips stay off, even for a face that is found.
        toast.CheckShowDetected();
        Assert.False(toast.IsToasting);
    }

    [Fact]
    public void A_tap_on_the_face_found_tip_is_its_own_and_not_the_drive_buttons()
    {
        var template = new SceneObject("DriveTips");
        template.AddComponent<RectTransform>();
        var found = new SceneObject("DetectedImage");
        found.AddComponent<Image>();
        found.Transform.SetParent(template.Transform, false);
        // The template is registered under the tips path without its extension, so that
        // StartShowToast finds it and shows a copy.
        Engine.Resources.Register(System.IO.Path.ChangeExtension(DriveToast.TipsPath, null), template);
        var tools = new SceneObject("tools");
        tools.AddComponent<RectTransform>();
        var button = new SceneObject("btnDrive");
        button.AddComponent<RectTransform>();
        button.AddComponent<MyButton>();
        button.Transform.SetParent(tools.Transform, false);

        var toast = new SceneObject("tips").AddComponent<DriveToast>();
        toast.StartShowToast(button.Transform);
        var tip = toast.Tips!.Transform.Find("DetectedImage")!.SceneObject;

        // The press lands where the click is heard, so the tap ends the tips and remembers the guide as learned.
        var pressed = ExecuteEvents.GetEventHandler<IPointerDownHandler>(tip) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(tip);
        // GetEventHandler looks upward from the tip for the nearest object with that handler. If
        // the press were caught by another object, such as the drive button, press and click would
        // have different targets.
        Assert.Same(ExecuteEvents.GetEventHandler<IPointerClickHandler>(tip), pressed);
        var events = new SceneObject("events").AddComponent<EventSystem>();
        ExecuteEvents.Execute(pressed, new PointerEventData(events) { Button = PointerButton.Left }, ExecuteEvents.PointerClick);
        Assert.Null(toast.Tips);
        Assert.Equal(1, Prefs.GetInt(DriveToast.GuideKey));
    }

    [Fact]
    public void The_script_tips_take_a_first_no_face_report_and_keep_the_guard_too()
    {
        var toast = new SceneObject("tips").AddComponent<DriveToastLua>();
        toast.CheckShowDetected();
        Assert.Equal(ToastStatus.None, toast.Status);
        toast.EnableShowToast(true, null);
        // Unlike DriveToast, the script tips accept no-face as their first report. The face report
        // that follows at once falls inside the guard and is dropped.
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

/*
 * Shows the live button's toast on a 1920 by 1080 wardrobe and checks that neither of its two face
 * tips covers the tool plate or another tool button. The tips are registered as a resource first,
 * then the toast is started on the button, and only then are the rectangles measured in world
 * coordinates. The world is installed before each test and shut down after it.
 */
using System.Numerics;
using Glimvex.Avatar.Drive;
using Glimvex.Content.Kit;
using Glimvex.Content.Studio;
using Glimvex.Content.Ui;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Studio;

public sealed class DriveTipPlaceTests : IDisposable
{
    public DriveTipPlaceTests() => new World(new ManualClock()).Install();

    public void Dispose() => World.Current.Shutdown();

    [Fact]
    public void The_face_tips_beside_the_live_button_cover_no_other_tool()
    {
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f), name: "kit");
        var kit = new WidgetKit(new UiKit(_ => sprite, _ => sprite));
        var canvas = UiKit.Node("canvas");
        UiKit.Rect(canvas).SizeDelta = new Vector2(1920, 1080);
        var page = StudioPages.Wardrobe(kit, new Material(BuiltinShaders.UI));
        page.Transform.SetParent(canvas.Transform, false);
        // The resource is registered under its path without the extension, and this must happen
        // before the toast starts and its Tips are read.
        Engine.Resources.Register(Path.ChangeExtension(DriveToast.TipsPath, null), DrivePanels.Tips(kit));
        var left = page.Transform.Find("left")!;
        var drive = left.Find(DrivePanels.ButtonName)!;

        var toast = drive.SceneObject.GetComponentInChildren<DriveToast>(true)!;
        toast.StartShowToast(drive);

        var tools = left.Children.Where(c => c != drive && c.SceneObject.Name.StartsWith("btn", StringComparison.Ordinal)).ToList();
        // Without this check a renamed set of buttons would leave the list empty and the loop
        // below would pass without comparing anything.
        Assert.NotEmpty(tools);
        foreach (var name in new[] { "DetectedImage", "NotDetectedImage" })
        {
            var tip = Corners(toast.Tips!.Transform.Find(name)!);
            Assert.False(Overlap(tip, Corners(left.Find("toolPlate")!)), name + " covers the tool plate");
            foreach (var tool in tools)
                Assert.False(Overlap(tip, Corners(tool)), name + " covers " + tool.SceneObject.Name);
        }
    }

    static (Vector2 Min, Vector2 Max) Corners(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Touching edges do not count as overlap, since all four comparisons are strict.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}

/*
 * Makes one camera throw in its pre-render event over three frames and checks that the second
 * camera, the overlay buffer and the present still run in each. The counts in Device.Calls show
 * what went on, and the list filled by the log event shows how often the fault was told.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class FailedDrawTests : RenderingFixture
{
    [Fact]
    public void A_camera_whose_drawing_throws_is_logged_once_and_the_frame_goes_on_to_the_other_cameras_the_overlay_and_presenting()
    {
        var broken = MakeCamera(Vector3.Zero, "Broken");
        broken.Depth = 0;
        var next = MakeCamera(Vector3.Zero, "Next");
        next.Depth = 1;
        next.ClearFlags = CameraClearFlags.Depth;
        MakeCube(new Vector3(0, 0, 10), MakeMaterial("crate"));
        var overlay = new CommandBuffer("overlay");
        overlay.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.Identity, MakeMaterial("hud"));
        Graphics.AddOverlayBuffer(overlay);
        var logged = new List<(string Message, string Stack, LogType Type)>();
        void Hear(string message, string stack, LogType type) => logged.Add((message, stack, type));
        void Throw(Camera c)
        {
            if (c == broken) throw new InvalidOperationException("the joined parts ran out");
        }
        Log.MessageReceived += Hear;
        Camera.PreRender += Throw;
        var firstFrame = Graphics.FrameCount;
        try
        {
            for (var i = 0; i < 3; i++) Graphics.RenderFrame();
        }
        finally
        {
            // The events and the overlay list are static, so they are undone even if a frame
            // throws; otherwise they would reach into later tests.
            Camera.PreRender -= Throw;
            Log.MessageReceived -= Hear;
            Graphics.RemoveOverlayBuffer(overlay);
        }

        Assert.Equal(firstFrame + 3, Graphics.FrameCount);
        Assert.Equal(3, Device.Calls.Count(c => c == "present"));
        // One crate a frame, from Next: Broken throws before it draws, or the count would be 6.
        Assert.Equal(3, Device.Calls.Count(c => c == "draw crate"));
        Assert.Equal(3, Device.Calls.Count(c => c == "draw hud"));
        // Three throws but one entry, so repeats of the same fault from this camera stay silent.
        var fault = Assert.Single(logged);
        Assert.Equal(LogType.Exception, fault.Type);
        Assert.Contains("InvalidOperationException: the joined parts ran out [Broken]", fault.Message);
        Assert.Contains(nameof(FailedDrawTests), fault.Stack);
    }
}

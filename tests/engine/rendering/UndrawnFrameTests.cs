/*
 * Compares the device calls of a world step with drawing off and one with drawing on: queued blits
 * must reach the device in both, through a flush in the first and a present in the second.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class UndrawnFrameTests : RenderingFixture
{
    [Fact]
    public void A_frame_that_is_not_drawn_sets_its_blits_going_where_a_drawn_one_presents()
    {
        MakeCamera(System.Numerics.Vector3.Zero);
        var picture = new RenderTexture(16, 16, 0) { Name = "picture" };
        try
        {
            Graphics.DrawsFrames = false;
            Graphics.Blit(null, picture);
            World.Step();
            Assert.Equal(["target picture", "draw Blit", "flush"], Device.Calls);

            // Without this, the first step's flush would fail the check below.
            Device.Calls.Clear();
            Graphics.DrawsFrames = true;
            World.Step();
            Assert.Contains("present", Device.Calls);
            Assert.DoesNotContain("flush", Device.Calls);
        }
        finally
        {
            Graphics.DrawsFrames = true;
        }
    }
}

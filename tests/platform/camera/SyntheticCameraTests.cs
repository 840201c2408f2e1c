/*
 * Checks the generated camera pictures offered on a machine without real cameras. Two tests open a
 * stream directly, read one frame into a texture and examine its raw RGBA bytes; the third goes
 * through the backend's device list and Open.
 */
using Glimvex.Engine;
using Glimvex.Platform;

namespace Glimvex.Platform.Tests.Cameras;

public sealed class SyntheticCameraTests
{
    [Fact]
    public void The_synthetic_front_camera_paints_a_face_at_the_requested_size_once_a_frame_interval()
    {
        // One frame a second, so that a busy machine cannot let an interval pass between the two reads.
        using var camera = new SyntheticCameraStream(SdlCameraBackend.SyntheticFront, true, 400, 300, 1);
        // The texture starts at 16 × 16, so the 400 × 300 asserted below can only come from
        // ReadFrame resizing it.
        var target = new Texture2D(16, 16);
        Assert.True(camera.ReadFrame(target));
        Assert.Equal((400, 300), (target.Width, target.Height));
        // Read again at once: the frame interval has not passed, so there is nothing new.
        Assert.False(camera.ReadFrame(target));

        var skin = 0;
        var pixels = target.RawData;
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i] == 0xF1 && pixels[i + 1] == 0xC8 && pixels[i + 2] == 0xA8) skin++;
        // Of 120,000 pixels, 3,000 to 30,000 must have the exact skin colour, so a missing face
        // fails and so does one that fills the picture.
        Assert.InRange(skin, 400 * 300 / 40, 400 * 300 / 4);
    }

    [Fact]
    public void The_synthetic_back_camera_sees_the_wall_alone()
    {
        using var camera = new SyntheticCameraStream(SdlCameraBackend.SyntheticBack, false, 200, 200, 30);
        var target = new Texture2D(16, 16);
        Assert.True(camera.ReadFrame(target));
        var pixels = target.RawData;
        for (var i = 0; i < pixels.Length; i += 4) Assert.True(pixels[i + 2] > pixels[i], "every pixel is the teal wall");
    }

    [Fact]
    public void A_machine_without_cameras_offers_a_front_and_a_back_synthetic_one_that_open()
    {
        using var cameras = new SdlCameraBackend();
        // The synthetic pair is listed only when the backend says it is synthetic, so elsewhere
        // the test ends here.
        if (!cameras.Synthetic) return;
        Assert.Equal([new WebCamDevice(SdlCameraBackend.SyntheticFront, true), new WebCamDevice(SdlCameraBackend.SyntheticBack, false)], cameras.Devices);
        using var stream = cameras.Open(SdlCameraBackend.SyntheticBack, 320, 240, 15);
        Assert.Equal(SdlCameraBackend.SyntheticBack, stream!.DeviceName);
    }
}

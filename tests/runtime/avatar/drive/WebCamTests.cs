/*
 * Tests WebCam's picture scaling and its opening, switching and closing of devices, with
 * FakeCameras in place of real hardware. The backend is a static property, so the earlier one is
 * kept and put back in Dispose.
 */
using Glimvex.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

public sealed class WebCamTests : IDisposable
{
    readonly TestWorld world = new();
    readonly FakeCameras cameras = new();
    readonly ICameraBackend previous = WebCamTexture.Backend;

    public WebCamTests() => WebCamTexture.Backend = cameras;

    public void Dispose()
    {
        WebCamTexture.Backend = previous;
        world.Dispose();
    }

    /// <summary>
    /// The numbers match a canvas of 750 x 1334. Filling takes the larger ratio, 1334 / 640 =
    /// 2.084375, and lets the width grow to 1000.5. Fitting takes 750 / 480 = 1.5625 and leaves the
    /// height at 1000.
    /// </summary>
    [Theory]
    [InlineData(true, 2.084375f, 1000.5f, 1334f)]
    [InlineData(false, 1.5625f, 750f, 1000f)]
    public void A_480_by_640_picture_fills_or_fits_the_portrait_canvas(bool fill, float scale, float width, float height)
    {
        var cam = new SceneObject("cam").AddComponent<WebCam>();
        var size = cam.CalcCameraSize(480, 640, fill);
        Assert.Equal(new Vector2(width, height), size);
        Assert.Equal(scale, cam.screenToImageScale, 5);
    }

    [Fact]
    public void The_camera_opens_the_front_device_once_hands_its_picture_on_and_switches_to_the_back()
    {
        var o = new SceneObject("cam");
        var cam = o.AddComponent<WebCam>();
        cam.StartWebCam();
        // The second start must not open another stream.
        cam.StartWebCam();
        world.Step();
        Assert.Equal(["front"], cameras.Opened);
        Assert.Equal(640, cam.webCamTexture!.Width);
        Assert.True(cam.hasAdjustAspect);

        cam.SwitchCamera();
        Assert.False(cam.isFrontCam);
        Assert.Equal(["front", "back"], cameras.Opened);
        // Two devices were opened but one is open, so switching has closed the front one.
        Assert.Equal(1, cameras.OpenNow);
        Assert.NotNull(cam.CaptureTexture2D());

        cam.StopWebCam();
        Assert.Equal(0, cameras.OpenNow);
        Assert.Null(cam.CaptureTexture2D());
    }
}

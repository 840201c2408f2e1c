/*
 * Runs captures from a real camera object and checks the file name, the files on disk and the
 * announced event. Each test gets its own temporary data folder and listener, both set in the
 * constructor and undone in Dispose. Run starts a capture and steps the world until the operation
 * ends, which the checks in every test rely on.
 */
using Glimvex.Studio.Capture;
using Format = Glimvex.Studio.Capture.CaptureCameraBehaviour.PictureFormat;

namespace Glimvex.Runtime.Tests.Studio.Capture;

/// <summary>
/// The data path and the event listeners are static, so these tests share a collection, whose tests
/// xUnit does not run in parallel.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class CaptureCameraTests : IDisposable
{
    readonly TestWorld world = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimvex-capture-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured by the initializer, before the constructor redirects the path, so Dispose can put
    /// the old value back.
    /// </summary>
    readonly string before = Application.PersistentDataPath;
    readonly List<string> announced = [];
    /// <summary>
    /// Kept in a field so that the delegate removed in Dispose is the one that was added.
    /// </summary>
    readonly Action<string> onCaptured;

    public CaptureCameraTests()
    {
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        onCaptured = announced.Add;
        EventManager.AddListener(AvatarEvent.AvatarCaptureSuccess, onCaptured);
    }

    public void Dispose()
    {
        EventManager.RemoveListener(AvatarEvent.AvatarCaptureSuccess, onCaptured);
        Application.PersistentDataPath = before;
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    CaptureCameraOperation Run(Func<CaptureCameraBehaviour, CaptureCameraOperation> start)
    {
        var camera = new SceneObject("CaptureCamera");
        camera.AddComponent<Camera>();
        var operation = start(camera.AddComponent<CaptureCameraBehaviour>());
        // The encoding and the write run on real threads; the frames give the routine its polls.
        for (var frame = 0; frame < 400 && !operation.isEnd; frame++)
        {
            world.Step(0.1);
            if (!operation.isEnd) Thread.Sleep(5);
        }
        Assert.True(operation.isEnd);
        return operation;
    }

    /// <summary>
    /// The last case has no format of its own, and is written as PNG.
    /// </summary>
    [Theory]
    [InlineData(Format.PNG, ".png")]
    [InlineData(Format.WEBP, ".webp")]
    [InlineData(Format.TGA, ".tga")]
    [InlineData(Format.EXR, ".exr")]
    [InlineData((Format)7, ".png")]
    public void A_capture_to_a_file_writes_it_in_the_data_folder_and_announces_it(Format format, string suffix)
    {
        var operation = Run(c => c.startCapture(16, 8, true, "outfit", format));

        // The folder and name are joined with a forward slash on every platform, so the expected
        // path is built by hand.
        Assert.Equal(folder + "/outfit" + suffix, operation.fileName);
        Assert.True(new FileInfo(operation.fileName).Length > 0);
        Assert.Equal([operation.fileName], announced);
    }

    [Fact]
    public void A_capture_not_saved_writes_nothing_and_announces_an_empty_name()
    {
        var operation = Run(c => c.startCapture(16, 8, false, "outfit"));

        Assert.Equal("", operation.fileName);
        // The event is still raised once when nothing is saved; listeners must expect an empty
        // name.
        Assert.Equal([""], announced);
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_name_that_climbs_out_of_the_data_folder_stays_in_it()
    {
        var operation = Run(c => c.startCapture(4, 4, true, "../../etc/outfit"));

        // Only the last part of the name is kept, so "../../etc/outfit" becomes outfit.png in the
        // data folder.
        Assert.Equal(folder + "/outfit.png", operation.fileName);
    }

    [Fact]
    public void A_watermark_capture_without_its_logos_ends_without_a_picture()
    {
        // Neither logo can be found, so the operation has to end by itself with an empty name, or
        // Run would reach its limit.
        var operation = Run(c => c.startCaptureToShareWithWaterMark(64, 64, "Missing/logo1.png", "Missing/logo2.png", "shared"));

        Assert.Equal("", operation.fileName);
        Assert.Empty(Directory.GetFiles(folder));
    }
}

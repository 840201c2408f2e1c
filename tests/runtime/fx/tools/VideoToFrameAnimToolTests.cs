/*
 * Tests the tool that turns videos into image frames, using real files in a temporary data folder.
 * Tool fills in the settings by hand and Movie writes small clips where the tool expects its
 * downloads. PrepareVideos then clears the frame folder and checks the videos, and stepping the
 * world writes the frames.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class VideoToFrameAnimToolTests : IDisposable
{
    readonly TestWorld world = new();
    readonly string saved = Application.PersistentDataPath;
    /// <summary>
    /// A new name for each test keeps runs apart, and Dispose deletes the whole folder.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "glimvex-frames-" + Guid.NewGuid().ToString("N"));

    public VideoToFrameAnimToolTests()
    {
        Directory.CreateDirectory(data);
        Application.PersistentDataPath = data;
    }

    public void Dispose()
    {
        Application.PersistentDataPath = saved;
        world.Dispose();
        Directory.Delete(data, true);
    }

    VideoToFrameAnimTool Tool(string frameFolder, params string[] names)
    {
        var tool = new SceneObject("tool").AddComponent<VideoToFrameAnimTool>();
        // Set before any step, so the tool works with these values and needs no script
        // configuration.
        tool.videoAddress = "http://127.0.0.1/ktv/";
        tool.frameTexFolder = frameFolder;
        tool.videoNameArr = names;
        return tool;
    }

    static void Movie(string file, int frames)
    {
        var writer = new VideoClipWriter(2, 2, 5);
        // Sixteen bytes are one frame of 2 by 2 pixels at four bytes each.
        for (var i = 0; i < frames; i++) writer.AddFrame(new byte[16]);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, writer.ToArray());
    }

    [Theory]
    [InlineData("")]
    [InlineData("/OtherResources")]
    [InlineData("/OtherResources/../..")]
    [InlineData("/elsewhere")]
    public void A_frame_folder_outside_the_tools_own_is_never_deleted(string configured)
    {
        var keep = Path.Combine(data, "keep.txt");
        File.WriteAllText(keep, "player's data");
        // The cases are the data folder itself, the parent of the frame folder, a path that climbs
        // out through "..", and an unrelated folder. All must be refused, and extraction must not
        // start.
        var tool = Tool(data + configured, "a.gvm");
        tool.PrepareVideos();
        Assert.True(File.Exists(keep));
        Assert.False(tool.startGenVideoFrame);
    }

    [Fact]
    public void With_every_video_on_disc_the_frames_are_written_one_a_frame()
    {
        var tool = Tool(data + "/OtherResources/KTVFrames", "a.gvm", "b.gvm");
        Movie(tool.tempMp4Path + "/a.gvm", 3);
        Movie(tool.tempMp4Path + "/b.gvm", 2);
        // A leftover from an earlier run, which PrepareVideos has to delete before new frames are
        // written.
        var stale = Path.Combine(tool.frameTexFolder, "old.png");
        Directory.CreateDirectory(tool.frameTexFolder);
        File.WriteAllText(stale, "");
        tool.PrepareVideos();
        Assert.False(File.Exists(stale));
        Assert.Equal(2, tool.mp4Count);

        // The clips have 3 + 2 = 5 frames, and at one a frame eight steps leave a few to spare.
        world.Frames(8);
        Assert.True(tool.startGenVideoFrame);
        Assert.Equal(5, tool.FramesWritten);
        // Frames go into a subfolder named after the video without its extension, so "a.gvm" fills
        // "a".
        Assert.Equal(3, Directory.GetFiles(Path.Combine(tool.frameTexFolder, "a")).Length);
    }

    [Fact]
    public void A_missing_video_keeps_the_extraction_from_starting()
    {
        // One of the two videos is present, which shows that a partial set is not enough to begin.
        var tool = Tool(data + "/OtherResources/KTVFrames", "a.gvm", "gone.gvm");
        Movie(tool.tempMp4Path + "/a.gvm", 1);
        tool.PrepareVideos();
        world.Frames(5);
        Assert.False(tool.startGenVideoFrame);
    }
}

/*
 * Checks where the drive's tuning comes from: the built-in values, or a parsed file that replaces
 * them entirely. The tuning is static, so each test sets what it needs and Dispose resets it.
 */
using Glimvex.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

[Collection(DriveConfigCollection.Name)]
public sealed class DriveConstantsTests : IDisposable
{
    public void Dispose() => DriveConstants.Reset();

    [Fact]
    public void Without_a_file_every_caller_sees_the_built_in_tuning()
    {
        // Clears any tuning set earlier, so the values read below are the built-in ones.
        DriveConstants.Reset();
        var config = DriveConstants.DriveConfig();
        Assert.Equal((32f, 16f, -25f, 1f), (config.eye_max_outer, config.eye_max_inner, config.eye_max_up, config.screenToImageScale));
        Assert.Equal((30, 10, 20, 1), (config.FPS, config.PoolInitCachedCount, config.PoolMaxCachedCount, config.PoolMimCachedCount));
        Assert.Equal((30, 4, 7), (config.RestoreCheckMaxCount, config.RestoreFrameCount, config.StartFrameCount));
        Assert.Equal((0.7f, 0.3f, 2.8f), (config.MouseExpressionAddition, config.MouseExpressionGap, config.MusicHumDriveOpenDelayTime));
    }

    [Fact]
    public void A_file_replaces_the_tuning_whole_so_a_key_it_lacks_reads_as_zero()
    {
        var config = DriveConstants.ParseConfig("{\"FPS\": 15, \"eye_max_up\": -12.5, \"unknown\": 3}");
        Assert.Equal(15, config.FPS);
        Assert.Equal(-12.5f, config.eye_max_up);
        // The built-in value is 7; the zero shows that missing keys are not filled in from the
        // defaults.
        Assert.Equal(0, config.StartFrameCount);
        Assert.Equal(0, config.RestoreCheckMaxCount);
        Assert.Equal(0f, config.eye_max_outer);
        Assert.Equal(0f, config.MusicHumDriveOpenDelayTime);
    }

    [Fact]
    public void Callers_get_copies_and_cannot_change_what_the_others_read()
    {
        DriveConstants.Reset(new DriveConfig());
        // Changes only the copy this call returned, so the next call still reads 30.
        DriveConstants.DriveConfig().FPS = 5;
        Assert.Equal(30, DriveConstants.DriveConfig().FPS);
    }

    [Fact]
    public void With_no_start_frames_in_the_file_a_face_is_queued_without_a_ramp()
    {
        // StartFrameCount is missing and so reads as 0, which leaves the queue empty after the
        // first face.
        DriveConstants.Reset(DriveConstants.ParseConfig("{\"FPS\": 15}"));
        var queue = new DriveInterp();
        var face = new DriveBriefResult(true) { code = DriveDetectCode.Success };
        queue.InQueue(face, 1);
        Assert.Equal(0, queue.Count);
    }
}

/*
 * Drives the frame loop over a real window: one test counts five frames through loop, world and a
 * render callback, the other asks to quit from a second thread. The test class is built anew for
 * each test, so each gets its own world on a manual clock, and Dispose shuts it down and restores
 * the static target frame rate.
 */
using Glimvex.Engine;

namespace Glimvex.Platform.Tests;

public sealed class FrameLoopTests : IDisposable
{
    readonly int targetFrameRate = Application.TargetFrameRate;
    readonly World world = new World(new ManualClock()).Install();

    public void Dispose()
    {
        Application.TargetFrameRate = targetFrameRate;
        world.Shutdown();
    }

    [DisplayFact]
    public void The_loop_steps_the_world_and_presents_each_frame_with_the_platform_installed()
    {
        Application.TargetFrameRate = 0;
        var stepped = 0;
        world.Systems.Add(FramePhase.Render, 0, "count", () => stepped++);

        using (var platform = DesktopPlatform.Open(new GlWindowOptions { Width = 320, Height = 180, VSync = false }))
        {
            Assert.True(Application.HasDisplay);
            Assert.IsType<SdlPlatformServices>(Engine.Platform.Services);
            Assert.Same(platform.AudioDevice, Engine.Audio.Device);

            var loop = new FrameLoop(platform, world) { FrameLimit = 5 };
            loop.Run();

            Assert.Equal((5, 5, 5), (loop.FramesRun, stepped, world.Time.FrameCount));
        }

        // Disposing the platform brings the headless services back, so this must come after the
        // using block.
        Assert.False(Application.HasDisplay);
        Assert.IsType<HeadlessPlatformServices>(Engine.Platform.Services);
    }

    [DisplayFact]
    public void Quitting_from_another_thread_runs_the_exit_sequence_on_the_loop()
    {
        var quitOn = -1;
        world.Quitting += () => quitOn = Environment.CurrentManagedThreadId;
        using var platform = DesktopPlatform.Open(new GlWindowOptions { Width = 320, Height = 180, VSync = false });
        var loop = new FrameLoop(platform, world);

        var asker = new Thread(loop.Quit);
        asker.Start();
        // Joining first puts the request in before Run starts, hence zero frames below.
        asker.Join();
        loop.Run();

        Assert.True(world.QuitRequested);
        Assert.Equal(Environment.CurrentManagedThreadId, quitOn);
        Assert.Equal(0, loop.FramesRun);
    }
}

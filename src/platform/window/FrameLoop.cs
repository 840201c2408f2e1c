using System.Diagnostics;
using Glimvex.Engine;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>
/// Runs the world's frames on the window until the game quits: pump events, step the world, present, and wait
/// out the rest of the frame at the target frame rate. While minimised it sleeps instead of drawing.
/// </summary>
/// <remarks>
/// The device swaps a drawn frame when the next one first draws into the window, so that when frames come back to
/// back the next frame's steps, culling and passes into textures overlap the drawing of this one; with time to
/// spare before the next frame is due, the loop shows the frame at once instead.
/// </remarks>
public sealed unsafe class FrameLoop(DesktopPlatform platform, World world)
{
    const int PausedWaitMilliseconds = 100;
    static readonly Color BlankColor = new(0x0E / 255f, 0x17 / 255f, 0x26 / 255f, 1f);

    /// <summary>
    /// Whether the loop itself clears and presents each frame. A renderer hooked into the frame's drawing phase
    /// presents on its own, and then this is off.
    /// </summary>
    public bool PresentsBlankFrames { get; set; } = true;

    /// <summary>Stops after this many frames; 0 runs until quit.</summary>
    public int FrameLimit { get; set; }

    public int FramesRun { get; private set; }

    volatile bool quitAsked;

    /// <summary>Asks the loop, from any thread, to run the exit sequence and stop, as closing the window does.</summary>
    public void Quit() => quitAsked = true;

    public void Run()
    {
        var pacing = Stopwatch.StartNew();
        while (platform.Events.Pump(world))
        {
            if (quitAsked)
            {
                world.RequestQuit();
                break;
            }
            if (world.IsPaused)
            {
                Graphics.Device.CompletePresent();
                SDL_WaitEventTimeout(null, PausedWaitMilliseconds);
                continue;
            }
            var frameStart = pacing.Elapsed;
            world.Step();
            if (PresentsBlankFrames) PresentBlank();
            FramesRun++;
            if (FrameLimit > 0 && FramesRun >= FrameLimit) break;
            WaitForNextFrame(pacing, frameStart);
        }
    }

    void PresentBlank()
    {
        var gl = platform.Window.Gl;
        gl.Viewport(0, 0, (uint)platform.Window.DrawableWidth, (uint)platform.Window.DrawableHeight);
        gl.ClearColor(BlankColor.R, BlankColor.G, BlankColor.B, BlankColor.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        platform.Window.SwapBuffers();
    }

    static void WaitForNextFrame(Stopwatch pacing, TimeSpan frameStart)
    {
        var rate = Application.TargetFrameRate;
        if (rate <= 0) return;
        var due = frameStart + TimeSpan.FromSeconds(1.0 / rate);
        if (pacing.Elapsed >= due) return;
        Graphics.Device.CompletePresent();
        var left = due - pacing.Elapsed;
        if (left > TimeSpan.FromMilliseconds(1)) Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
        while (pacing.Elapsed < due) Thread.SpinWait(64);
    }
}

using System.Diagnostics;
using Glimvex.Engine;
using Glimvex.Platform;
using Silk.NET.OpenGL;

namespace Glimvex.Dev;

/// <summary>Measures the figures the frame budget is planned with, each printed as "name value".</summary>
internal static class Bench
{
    const int Width = 1280;
    const int Height = 720;
    const int WarmUpFrames = 30;
    const int MeasuredFrames = 300;
    const int NoDisplayStatus = 3;

    public static int Run()
    {
        var voiceWithinLimit = VoiceBench.Run();
        GlWindow window;
        try
        {
            window = GlWindow.Open(new GlWindowOptions { Title = "bench", Width = Width, Height = Height, VSync = false });
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplayStatus;
        }
        using (window)
        {
            Log.WriteToConsole = false;
            Console.WriteLine($"blank_frame_ms {BlankFrameMilliseconds(window):F3}");
        }
        OverrideBench.Run();
        FrameBench.Run();
        AvatarBench.Run();
        return SampleBench.Run(Width, Height) && voiceWithinLimit ? 0 : 1;
    }

    /// <summary>The mean time of a frame that is only cleared and presented, at 1280x720.</summary>
    static double BlankFrameMilliseconds(GlWindow window)
    {
        var gl = window.Gl;
        window.MakeCurrent();
        gl.Viewport(0, 0, (uint)window.DrawableWidth, (uint)window.DrawableHeight);
        for (var i = 0; i < WarmUpFrames; i++) BlankFrame(window, gl, i);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) BlankFrame(window, gl, i);
        gl.Finish();
        return clock.Elapsed.TotalMilliseconds / MeasuredFrames;
    }

    static void BlankFrame(GlWindow window, GL gl, int frame)
    {
        var shade = frame % 2 == 0 ? 0.1f : 0.2f;
        gl.ClearColor(shade, shade, shade, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        window.SwapBuffers();
    }
}

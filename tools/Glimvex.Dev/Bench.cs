using System.Diagnostics;
using Glimvex.Avatar;
using Glimvex.Engine;
using Glimvex.Platform;
using Silk.NET.OpenGL;

namespace Glimvex.Dev;

/// <summary>
/// Measures the figures the frame budget is planned with, each printed as "name value": the blank frame, the
/// frame of a match on the ship's map with ten players, the launch, and the costs of the parts underneath.
/// </summary>
internal static class Bench
{
    const int Width = 1280;
    const int Height = 720;
    const int WarmUpFrames = 30;
    const int MeasuredFrames = 300;
    const int NoDisplayStatus = 3;

    /// <summary>The groups of figures that can be measured alone; "long" plays a match in real time through its meetings; "match", "long", "island", "islandold" (the older island alone), "studio" and "show" measure the blank frame beside them, "fx" the camera effects over the match; "timeline" lays the match frame's work on the main thread beside the rasteriser's; "crowd" holds the passengers round the table at the match's start and draws them in turns of a few ways.</summary>
    public static readonly string[] Groups = ["voice", "drive", "parts", "match", "fx", "timeline", "crowd", "long", "launch", "studio", "island", "islandold", "show"];

    /// <summary>
    /// Runs every bench, or one group of them; a picture of the measured match, and what the frames of the match,
    /// the long match's most crowded frames, the wardrobe, the older island and the show drew, go to <paramref name="shotsFolder"/> when one is given; <paramref name="verbose"/>
    /// adds what sets the match's slowest frames apart; <paramref name="gpuSkin"/> draws every avatar skinned by its
    /// material, combined into one mesh.
    /// </summary>
    public static int Run(string? shotsFolder = null, string? only = null, bool verbose = false, bool gpuSkin = false)
    {
        MeshCombineUtils.SetEnableGPUSkin(gpuSkin);
        if (gpuSkin) Console.Error.WriteLine("bench: avatars are combined and skinned by their materials");
        var measured = true;
        if (only is null or "voice") measured &= VoiceBench.Run();
        if (only is null or "drive") measured &= AvatarCastBench.Run();
        if (only is null or "match" or "crowd" or "long" or "island" or "islandold" or "studio" or "show")
        {
            if (!MeasureBlankFrame()) return NoDisplayStatus;
        }
        if (only is null or "parts")
        {
            OverrideBench.Run();
            FrameBench.Run();
            AvatarBench.Run();
        }
        if (only is null or "match" or "fx") measured &= MatchBench.Run(shotsFolder, match: only != "fx", effects: only != "match", verbose);
        if (only is "timeline") measured &= MatchBench.Timeline();
        if (only is "crowd") measured &= MatchBench.Crowd(shotsFolder);
        if (only is null or "long") measured &= LongBench.Run(verbose, shotsFolder);
        if (only is null or "launch") measured &= LaunchBench.Run();
        if (only is null or "studio") measured &= StudioBench.Run(shotsFolder);
        if (only is null or "island" or "islandold") measured &= IslandOldBench.Run(shotsFolder);
        if (only is null or "island") measured &= IslandBench.Run(shotsFolder);
        if (only is null or "show") measured &= ShowBench.Run(shotsFolder, verbose);
        PeerBench.Close();
        return measured ? 0 : 1;
    }

    static bool MeasureBlankFrame()
    {
        GlWindow window;
        try
        {
            window = GlWindow.Open(new GlWindowOptions { Title = "bench", Width = Width, Height = Height, VSync = false });
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
        using (window)
        {
            Log.WriteToConsole = false;
            Console.WriteLine($"blank_frame_ms {BlankFrameMilliseconds(window):F3}");
            PeerBench.Blank((timed, warm) => BlankFrames(window, timed, warm));
        }
        return true;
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

    /// <summary>The mean time of <paramref name="timed"/> blank frames, after <paramref name="warm"/> untimed ones.</summary>
    static double BlankFrames(GlWindow window, int timed, int warm)
    {
        var gl = window.Gl;
        for (var i = 0; i < warm; i++) BlankFrame(window, gl, i);
        gl.Finish();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < timed; i++) BlankFrame(window, gl, i);
        gl.Finish();
        return clock.Elapsed.TotalMilliseconds / timed;
    }

    static void BlankFrame(GlWindow window, GL gl, int frame)
    {
        var shade = frame % 2 == 0 ? 0.1f : 0.2f;
        gl.ClearColor(shade, shade, shade, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        window.SwapBuffers();
    }
}

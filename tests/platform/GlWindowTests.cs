/*
 * Opens real windows to check the OpenGL context, a cleared pixel and the platform services, and
 * uses Probe where a separate process is needed. Probe runs glimvex-probe.dll from the test output
 * folder with the given arguments and environment changes, then returns its exit status and both
 * trimmed outputs for the test to compare.
 */
using System.Diagnostics;
using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Tests;

public sealed class GlWindowTests
{
    [DisplayFact]
    public void The_window_has_an_opengl_4_3_core_context_with_depth_and_stencil()
    {
        using var window = GlWindow.Open(new GlWindowOptions { Width = 320, Height = 200, VSync = false });

        // Version 4.3 and 4.6 pass by the second half and 5.0 by the first, while 4.2 fails both.
        Assert.True(window.GlMajor > 4 || (window.GlMajor == 4 && window.GlMinor >= 3), $"got OpenGL {window.GlVersionText}");
        var profile = window.Gl.GetInteger(GLEnum.ContextProfileMask);
        Assert.Equal((int)GLEnum.ContextCoreProfileBit, profile & (int)GLEnum.ContextCoreProfileBit);
        Assert.Equal((24, 8), window.DepthStencilBits);
        Assert.NotEqual(0, GlWindow.GetProcAddress("glDispatchCompute"));
        Assert.True(window.DrawableWidth >= 320 && window.DrawableHeight >= 200);
    }

    [DisplayFact]
    public void A_cleared_frame_reads_back_its_colour_and_presents()
    {
        using var window = GlWindow.Open(new GlWindowOptions { Width = 64, Height = 64, VSync = false });
        var gl = window.Gl;
        window.MakeCurrent();

        gl.ClearColor(1f, 0.5f, 0f, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        var pixel = new byte[4];
        // Read before the swap, because the back buffer's contents are undefined after it.
        gl.ReadPixels<byte>(0, 0, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, pixel);
        window.SwapBuffers();

        Assert.Equal(GLEnum.NoError, gl.GetError());
        Assert.Equal(255, pixel[0]);
        // Half of 255 is 127.5, which may round to 127 or 128; the range allows one step more
        // either way.
        Assert.InRange(pixel[1], 126, 129);
        Assert.Equal(0, pixel[2]);
    }

    [DisplayFact]
    public void The_platform_services_answer_from_the_real_window()
    {
        using var window = GlWindow.Open(new GlWindowOptions { Width = 400, Height = 300 });
        var services = new SdlPlatformServices(window);

        Assert.Equal((window.DrawableWidth, window.DrawableHeight), (services.DrawableWidth, services.DrawableHeight));
        Assert.True(services.Dpi > 0);
        services.SetTextInput(true, new Rect(10, 10, 200, 40));
        Assert.True(services.TextInputActive);
        services.SetTextInput(false, default);
    }

    [DisplayFact]
    public void Without_a_display_opening_explains_itself_in_one_line()
    {
        // The changes reach only the child, so this process keeps its display for the other tests.
        // Naming x11 stops SDL from choosing another video driver.
        var (status, output, error) = Probe([], ("DISPLAY", ""), ("WAYLAND_DISPLAY", ""), ("SDL_VIDEO_DRIVER", "x11"));

        Assert.Equal(3, status);
        Assert.Equal("", output);
        Assert.StartsWith("glimvex: no display found", error);
        Assert.Contains("set DISPLAY or run under Xvfb", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [DisplayFact]
    public void A_fresh_process_opens_a_4_3_context_on_the_display()
    {
        var (status, output, _) = Probe([]);

        Assert.Equal(0, status);
        Assert.StartsWith("opened OpenGL 4.", output);
    }

    [DisplayFact]
    public void The_clipboard_keeps_what_was_copied()
    {
        var (status, output, error) = Probe(["clipboard", "seat 7 ✓"]);

        Assert.True(status == 0, error);
        Assert.Equal("seat 7 ✓", output);
    }

    /// <summary>Opens the window in a process of its own with the given environment changes.</summary>
    static (int Status, string Output, string Error) Probe(string[] arguments, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "glimvex-probe.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Decodes the child's output as UTF-8, so the ✓ in the clipboard test survives on any
        // locale.
        start.StandardOutputEncoding = System.Text.Encoding.UTF8;
        // The child starts from a copy of this process's environment, including a DISPLAY set by
        // TestDisplay, and only the named variables differ.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var probe = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full, unread pipe would block it until
        // the wait below timed out.
        var output = probe.StandardOutput.ReadToEndAsync();
        var error = probe.StandardError.ReadToEndAsync();
        Assert.True(probe.WaitForExit(60_000), "the probe did not end");
        return (probe.ExitCode, output.Result.Trim(), error.Result.Trim());
    }
}

using Glimvex.Engine;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Glimvex.Platform.Tests;

public sealed class GlWindowTests
{
    [DisplayFact]
    public void The_window_has_an_opengl_4_3_core_context_with_depth_and_stencil()
    {
        using var window = GlWindow.Open(new GlWindowOptions { Width = 320, Height = 200, VSync = false });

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
        gl.ReadPixels<byte>(0, 0, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, pixel);
        window.SwapBuffers();

        Assert.Equal(GLEnum.NoError, gl.GetError());
        Assert.Equal(255, pixel[0]);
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
        services.Clipboard = "seat 7 ✓";
        Assert.Equal("seat 7 ✓", services.Clipboard);
        services.SetTextInput(true, new Rect(10, 10, 200, 40));
        Assert.True(services.TextInputActive);
        services.SetTextInput(false, default);
    }

    [DisplayFact]
    public void Without_a_display_opening_explains_itself_in_one_line()
    {
        SDL_SetHint("SDL_VIDEO_DRIVER", "absent");
        try
        {
            var e = Assert.Throws<PlatformUnavailableException>(() => GlWindow.Open());
            Assert.StartsWith("glimvex: no display found", e.Message);
            Assert.Contains("DISPLAY", e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            SDL_ResetHint("SDL_VIDEO_DRIVER");
        }
    }
}

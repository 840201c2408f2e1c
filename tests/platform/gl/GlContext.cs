using System.Diagnostics;
using System.Runtime.InteropServices;
using Glimvex.Platform.Gl;

namespace Glimvex.Platform.Tests.Gl;

/// <summary>
/// One hidden GL window for the test run. Without a DISPLAY it starts its own virtual frame buffer on a free
/// display number and software GL; when none can be had, GL tests are skipped with the reason.
/// </summary>
static partial class GlContext
{
    static readonly Lazy<(HiddenGlWindow? Window, string Reason)> shared = new(Open);
    static Process? xvfb;

    public static HiddenGlWindow? Window => shared.Value.Window;

    public static string Reason => shared.Value.Reason;

    static (HiddenGlWindow?, string) Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !StartXvfb(out var why))
            return (null, $"No display for GL tests: {why}");
        var window = HiddenGlWindow.TryCreate(64, 64, out var reason);
        return window == null ? (null, $"No GL 4.3 context for GL tests: {reason}") : (window, "");
    }

    static bool StartXvfb(out string why)
    {
        for (var display = 90; display < 120; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock") || File.Exists($"/tmp/.X11-unix/X{display}")) continue;
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{display} -screen 0 640x480x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
            }
            catch (Exception e)
            {
                why = $"Xvfb did not start ({e.Message}); install xvfb and libgl1-mesa-dri.";
                return false;
            }
            if (xvfb == null) break;
            for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{display}"); i++) Thread.Sleep(100);
            if (xvfb.HasExited) continue;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopXvfb();
            SetNative("DISPLAY", $":{display}");
            SetNative("LIBGL_ALWAYS_SOFTWARE", "1");
            SetNative("SDL_VIDEO_DRIVER", "x11");
            why = "";
            return true;
        }
        why = "no free display number for Xvfb.";
        return false;
    }

    static void StopXvfb()
    {
        if (xvfb is { HasExited: false }) xvfb.Kill();
    }

    // SDL and the GL driver read the process environment directly, which .NET's own copy does not reach.
    static void SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        setenv(name, value, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

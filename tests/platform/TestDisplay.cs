using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Glimvex.Platform.Tests;

/// <summary>
/// Finds a display for window tests: the one in DISPLAY, or else a virtual screen started for this test run.
/// When neither can be had, window tests are skipped and say why.
/// </summary>
internal static partial class TestDisplay
{
    static readonly Lazy<string?> reason = new(BringUp);

    /// <summary>Why there is no display, or null when there is one.</summary>
    public static string? Missing => reason.Value;

    static string? BringUp()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        for (var n = 150; n < 250; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process xvfb;
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                })!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return "no display: DISPLAY is not set and Xvfb is not installed";
            }
            for (var i = 0; i < 50 && !xvfb.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    SetDisplay($":{n}");
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => xvfb.Kill();
                    return null;
                }
                Thread.Sleep(100);
            }
            if (!xvfb.HasExited) xvfb.Kill();
        }
        return "no display: DISPLAY is not set and Xvfb could not start";
    }

    /// <summary>Sets DISPLAY for native code too, which reads the process environment directly.</summary>
    public static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}

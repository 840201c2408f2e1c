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
            if (InUse(n)) continue;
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
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => kill(xvfb.Id, SignalTerminate);
                    return null;
                }
                Thread.Sleep(100);
            }
            if (!xvfb.HasExited) xvfb.Kill();
        }
        return "no display: DISPLAY is not set and Xvfb could not start";
    }

    /// <summary>A display is in use while the server named in its lock file runs; Xvfb itself clears a stale lock.</summary>
    static bool InUse(int display)
    {
        string text;
        try
        {
            text = File.ReadAllText($"/tmp/.X{display}-lock");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        return !int.TryParse(text.Trim(), out var pid) || kill(pid, 0) == 0;
    }

    /// <summary>Sets DISPLAY for native code too, which reads the process environment directly.</summary>
    static void SetDisplay(string value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        setenv("DISPLAY", value, 1);
    }

    /// <summary>Asked to end this way, the server removes its socket and lock; killed, it would leave them behind.</summary>
    const int SignalTerminate = 15;

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

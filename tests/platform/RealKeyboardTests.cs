using System.Diagnostics;
using System.Text;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests;

/// <summary>
/// Keys pressed on the display's own keyboard, through the X server's test extension: its presses, its releases and
/// the repeats of a held key come as a player's keyboard sends them, not as events made up inside the game.
/// </summary>
public sealed class RealKeyboardTests : IDisposable
{
    readonly ManualClock clock = new();
    readonly World world;
    readonly GlWindow? window;
    readonly SdlEventPump? pump;
    readonly List<string> held = [];

    public RealKeyboardTests()
    {
        world = new World(clock).Install();
        if (TestDisplay.Missing != null || !Xdotool("version")) return;
        window = GlWindow.Open(new GlWindowOptions { Width = 640, Height = 360, Title = $"keys-{Environment.ProcessId}" });
        Engine.Platform.Services = new SdlPlatformServices(window);
        pump = new SdlEventPump(window);
        Xdotool($"search --sync --name keys-{Environment.ProcessId} windowactivate --sync %@ windowfocus --sync %@");
        Run(0.3);
    }

    public void Dispose()
    {
        foreach (var key in held) Xdotool($"keyup {key}");
        Engine.Platform.SetTextInput(false, default);
        world.Shutdown();
        Engine.Platform.Services = new HeadlessPlatformServices();
        window?.Dispose();
    }

    static bool Xdotool(string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    void Down(string key)
    {
        held.Add(key);
        Xdotool($"keydown {key}");
    }

    void Up(string key)
    {
        held.Remove(key);
        Xdotool($"keyup {key}");
    }

    /// <summary>Runs frames for so many seconds of the wall clock, the keyboard's repeats coming in their own time; returns what was typed.</summary>
    string Run(double seconds)
    {
        var typed = new StringBuilder();
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds)
        {
            pump!.Pump(world);
            clock.Advance(1.0 / 60);
            world.Step();
            typed.Append(Engine.Input.InputString);
            Thread.Sleep(16);
        }
        return typed.ToString();
    }

    [DisplayFact]
    public void A_walk_key_held_as_a_field_takes_the_keys_types_nothing_until_let_go()
    {
        if (pump == null) return;
        Down("w");
        Run(0.3);
        Down("d");
        Run(0.2);
        Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
        var whileHeld = Run(1.5);
        Assert.True(Engine.Input.GetKey(KeyCode.W) && Engine.Input.GetKey(KeyCode.D), "the walk keys are held all the same");
        Up("d");
        Up("w");
        var afterRelease = Run(0.3);
        Xdotool("key g");
        var fresh = Run(0.3);
        Assert.Equal(("", "", "g"), (whileHeld, afterRelease, fresh));
    }
}

using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Dev;

/// <summary>
/// Holds a key down on the virtual screen's keyboard over a bare window of the game and prints, read by read, what the
/// window told of it (presses, the repeats it flags, releases, text) beside what the input system made of it (presses,
/// frames held, releases, typed text): whether a key's repeats reach the game as fresh presses, and whether anything
/// piles up behind a held key. The X server repeats the held key at its own delay and rate, as a desktop's keyboard does.
/// </summary>
internal static unsafe class KeyTrace
{
    const int Width = 640;
    const int Height = 360;
    const int FrameMilliseconds = 16;
    // Reads traced after the key was let go, for events that arrive late or a release that waits for a read.
    const int FramesAfterRelease = 20;

    static readonly StringBuilder windowRead = new();
    static int windowPresses, windowRepeats, windowReleases, windowTexts;

    public static int Run(string keysym, double seconds, bool typing)
    {
        using var session = SampleSession.Open(Width, Height);
        if (session == null) return 1;
        SDL_AddEventWatch(&Watch, 0);
        if (typing) Engine.Platform.SetTextInput(true, new Rect(0, 0, Width, Height));
        try
        {
            return Trace(session, keysym, seconds, typing);
        }
        finally
        {
            if (typing) Engine.Platform.SetTextInput(false, default);
            SDL_RemoveEventWatch(&Watch, 0);
        }
    }

    static int Trace(SampleSession session, string keysym, double seconds, bool typing)
    {
        for (var i = 0; i < 10; i++) session.Frame();
        using var hold = Process.Start(new ProcessStartInfo("xdotool",
            ["search", "--sync", "--name", "glimvex-dev", "windowfocus", "--sync", "keydown", keysym, "sleep", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "keyup", keysym])
        {
            RedirectStandardError = true,
        });
        if (hold == null)
        {
            Console.Error.WriteLine("keys: xdotool could not be started; install it (./dev installs it with the other packages)");
            return 1;
        }

        int gamePresses = 0, gameReleases = 0, heldFrames = 0, frame = 0, after = 0;
        var typed = new StringBuilder();
        var game = new StringBuilder();
        while (after < FramesAfterRelease)
        {
            if (hold.HasExited) after++;
            windowRead.Clear();
            session.Frame();
            game.Clear();
            for (var k = KeyCode.None + 1; k < KeyCode.Mouse0; k++)
            {
                if (Input.GetKeyDown(k)) Note(game, $"pressed {k}", ref gamePresses);
                if (Input.GetKeyUp(k)) Note(game, $"released {k}", ref gameReleases);
                if (Input.GetKey(k)) heldFrames++;
            }
            if (Input.InputString.Length > 0)
            {
                game.Append($" typed \"{Visible(Input.InputString)}\"");
                typed.Append(Input.InputString);
            }
            if (windowRead.Length > 0 || game.Length > 0) Console.WriteLine($"f{frame,-5} window:{windowRead,-40} game:{game}");
            frame++;
            Thread.Sleep(FrameMilliseconds);
        }
        if (hold.ExitCode != 0)
        {
            Console.Error.WriteLine($"keys: xdotool could not hold '{keysym}': {hold.StandardError.ReadToEnd().Trim()}");
            return 1;
        }

        Console.WriteLine($"keys: window presses={windowPresses} repeats={windowRepeats} releases={windowReleases} texts={windowTexts}; "
            + $"game presses={gamePresses} releases={gameReleases} held_frames={heldFrames} typed=\"{Visible(typed.ToString())}\" (typing {(typing ? "on" : "off")})");
        // A held key is one press, held until let go, and types at most its one letter (Backspace rubs out on).
        var oneLetter = typed.Length <= 1 || keysym.Equals("BackSpace", StringComparison.OrdinalIgnoreCase);
        var sound = gamePresses == 1 && gameReleases == 1 && oneLetter;
        Console.WriteLine(sound ? "keys: the held key is one press and held state" : "keys: the held key reached the game as more than one press or letter");
        return sound ? 0 : 1;
    }

    /// <summary>
    /// Types digits over the window as fast as the virtual keyboard goes, as a quick typist at a task's keypad does, and
    /// reads the game's presses of each frame in order: every digit is to arrive, in order, a double digit twice.
    /// </summary>
    public static int Type(string digits, bool typing)
    {
        if (!digits.All(char.IsAsciiDigit))
        {
            Console.Error.WriteLine("keys: --type takes digits only, such as 49344");
            return 2;
        }
        using var session = SampleSession.Open(Width, Height);
        if (session == null) return 1;
        SDL_AddEventWatch(&Watch, 0);
        if (typing) Engine.Platform.SetTextInput(true, new Rect(0, 0, Width, Height));
        try
        {
            for (var i = 0; i < 10; i++) session.Frame();
            string[] args = ["search", "--sync", "--name", "glimvex-dev", "windowfocus", "--sync", "key", "--delay", "0", .. digits.Select(c => c.ToString())];
            using var keys = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true });
            if (keys == null)
            {
                Console.Error.WriteLine("keys: xdotool could not be started; install it (./dev installs it with the other packages)");
                return 1;
            }
            var read = new StringBuilder();
            int frame = 0, after = 0;
            while (after < FramesAfterRelease)
            {
                if (keys.HasExited) after++;
                windowRead.Clear();
                session.Frame();
                var pressed = new StringBuilder();
                foreach (var key in Input.KeysPressedThisFrame)
                {
                    var digit = key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9 ? (char)('0' + (key - KeyCode.Alpha0)) : '?';
                    pressed.Append(digit);
                    read.Append(digit);
                }
                if (windowRead.Length > 0 || pressed.Length > 0) Console.WriteLine($"f{frame,-5} window:{windowRead,-40} game pressed: {pressed}");
                frame++;
                Thread.Sleep(FrameMilliseconds);
            }
            var sound = read.ToString() == digits;
            Console.WriteLine($"keys: typed \"{digits}\", the game read \"{read}\" (typing {(typing ? "on" : "off")})");
            Console.WriteLine(sound ? "keys: every press reached the game in order" : "keys: presses were lost or came out of order");
            return sound ? 0 : 1;
        }
        finally
        {
            if (typing) Engine.Platform.SetTextInput(false, default);
            SDL_RemoveEventWatch(&Watch, 0);
        }
    }

    static void Note(StringBuilder line, string what, ref int count)
    {
        line.Append(' ').Append(what);
        count++;
    }

    static string Visible(string text) => text.Replace("\b", "<BS>", StringComparison.Ordinal).Replace("\n", "<Enter>", StringComparison.Ordinal);

    /// <summary>Sees each event as the window system hands it to the window, before the game reads it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static SDL.SDLBool Watch(nint userdata, SDL.SDL_Event* e)
    {
        switch ((SDL.SDL_EventType)e->type)
        {
            case SDL.SDL_EventType.SDL_EVENT_KEY_DOWN:
                var name = SDL_GetScancodeName(e->key.scancode);
                windowRead.Append(e->key.repeat ? $" repeat {name}" : $" down {name}");
                if (e->key.repeat) windowRepeats++;
                else windowPresses++;
                break;
            case SDL.SDL_EventType.SDL_EVENT_KEY_UP:
                windowRead.Append($" up {SDL_GetScancodeName(e->key.scancode)}");
                windowReleases++;
                break;
            case SDL.SDL_EventType.SDL_EVENT_TEXT_INPUT:
                windowRead.Append($" text \"{Visible(Marshal.PtrToStringUTF8((nint)e->text.text) ?? "")}\"");
                windowTexts++;
                break;
        }
        return true;
    }
}

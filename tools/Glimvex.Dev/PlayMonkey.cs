using System.Numerics;
using Glimvex.Engine;
using Glimvex.Platform;

namespace Glimvex.Dev;

/// <summary>
/// Random taps anywhere on the screen, random keys and random screen sizes (of the real window when there is one), on
/// a seed, while a match is played: whatever page is up gets them. The game may go anywhere they lead, even out of the match;
/// only what it logs as an exception counts against it.
/// </summary>
internal sealed class PlayMonkey(int seed)
{
    const int TapOneIn = 12;
    const int KeyOneIn = 30;
    const int ResizeOneIn = 400;

    static readonly KeyCode[] Keys =
        [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Tab, KeyCode.Backspace, KeyCode.R, KeyCode.M];

    static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (640, 1136), (2560, 1080), (320, 240), (1, 1)];

    readonly Random random = new(seed);
    readonly HashSet<(int, int)> sizesSeen = [];

    public int Taps { get; private set; }

    public int KeyPresses { get; private set; }

    public int Resizes { get; private set; }

    public void Step(GlWindow? window = null)
    {
        // What the game itself reads, so that a resize that never reached it shows in the summary.
        sizesSeen.Add((Screen.Width, Screen.Height));
        if (random.Next(TapOneIn) == 0)
        {
            var point = new Vector2((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);
            InputInjector.PointerMove(point);
            InputInjector.Tap(point);
            Taps++;
        }
        if (random.Next(KeyOneIn) == 0)
        {
            InputInjector.PressKey(Keys[random.Next(Keys.Length)]);
            KeyPresses++;
        }
        if (random.Next(ResizeOneIn) == 0)
        {
            var (width, height) = Sizes[random.Next(Sizes.Length)];
            if (window != null)
            {
                // The window keeps to its least size; the game hears of the new one through the window's events.
                window.Resize(width, height);
                Resizes++;
            }
            else if (Engine.Platform.Services is HeadlessPlatformServices headless)
            {
                headless.DrawableWidth = width;
                headless.DrawableHeight = height;
                Resizes++;
            }
        }
    }

    public string Summary => $"the monkey tapped {Taps} times, pressed {KeyPresses} keys and resized the screen {Resizes} times; the game saw {sizesSeen.Count} sizes";
}

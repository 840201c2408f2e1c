namespace Glimvex.Engine;

/// <summary>
/// The immediate-mode screen overlay: once a frame, after the game's late updates, its listeners draw textured
/// rectangles over the whole screen in pixels from the top left. The rectangles are kept as the frame's quads and
/// drawn in their tint in the overlay stage, above everything else.
/// </summary>
public static class ScreenOverlay
{
    const string SystemName = "ScreenOverlay";
    // Before the overlay stage gathers its quads for the frame.
    const int SystemOrder = 150;

    static readonly List<OverlayQuad> quads = [];
    static World? installedIn;
    static event Action? drawing;

    /// <summary>Called once a frame to draw; listeners call <see cref="DrawTexture"/>.</summary>
    public static event Action? Drawing
    {
        add
        {
            Install();
            drawing += value;
        }
        remove => drawing -= value;
    }

    /// <summary>The tint of the rectangles drawn next.</summary>
    public static Color Tint { get; set; } = Color.White;

    /// <summary>This frame's rectangles, in the order drawn.</summary>
    public static IReadOnlyList<OverlayQuad> Quads => quads;

    public static void DrawTexture(Rect area, Texture texture)
    {
        quads.Add(new OverlayQuad(area, texture, Tint));
        var units = Screen.UnitsPerPixel;
        DebugOverlay.Fill(new Rect(area.X * units, area.Y * units, area.Width * units, area.Height * units), Tint);
    }

    static void Install()
    {
        var world = World.Current;
        if (ReferenceEquals(installedIn, world) && world.Systems.Has(SystemName)) return;
        installedIn = world;
        world.Systems.Add(FramePhase.AfterLateUpdate, SystemOrder, SystemName, Draw);
    }

    static void Draw()
    {
        quads.Clear();
        Tint = Color.White;
        drawing?.Invoke();
    }
}

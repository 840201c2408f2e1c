namespace Glimvex.Engine;

/// <summary>
/// The immediate-mode screen overlay: once a frame, after the cameras, its listeners draw textured rectangles over
/// the whole screen in pixels from the top left. What they draw is kept as a list of quads for the frame.
/// </summary>
// TODO: the drawing backend must present Quads over the final image each frame; until then the overlay is recorded but not shown.
public static class ScreenOverlay
{
    const string SystemName = "ScreenOverlay";
    const int SystemOrder = 900;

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

    public static void DrawTexture(Rect area, Texture texture) => quads.Add(new OverlayQuad(area, texture, Tint));

    static void Install()
    {
        var world = World.Current;
        if (ReferenceEquals(installedIn, world) && world.Systems.Has(SystemName)) return;
        installedIn = world;
        world.Systems.Add(FramePhase.Render, SystemOrder, SystemName, Draw);
    }

    static void Draw()
    {
        quads.Clear();
        Tint = Color.White;
        drawing?.Invoke();
    }
}

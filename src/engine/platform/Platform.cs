namespace Glimvex.Engine;

/// <summary>The installed platform layer; without one the engine runs headless behind the same calls.</summary>
public static class Platform
{
    public static IPlatformServices Services { get; set; } = new HeadlessPlatformServices();

    /// <summary>True while a text field holds the keyboard: its keys are letters being typed, not game controls.</summary>
    public static bool TextInputActive { get; private set; }

    /// <summary>
    /// Starts or stops text input over a screen rectangle, and remembers which for the game's controls. A field the
    /// game opens by itself (not <paramref name="byTypist"/>) takes no letter from keys pressed before it showed.
    /// </summary>
    public static void SetTextInput(bool active, Rect area, bool byTypist = true)
    {
        // Keys already held as a field takes the keys (a walk key, say) are not typed by their repeats; only new
        // presses are. This holds also when another field had the keys until now and text input never went off.
        if (active) Input.State.HoldBackHeldKeys(byTypist);
        TextInputActive = active;
        Services.SetTextInput(active, area);
    }
}

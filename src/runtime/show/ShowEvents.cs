namespace Glimvex.Show;

/// <summary>The events the avatar show raises and hears beyond the avatar's own.</summary>
public static class ShowEvents
{
    /// <summary>The developer log window's green background switch, with the new state.</summary>
    public const string OnChangeGreenBg = "ON_CHANGE_GREEN_BG";
}

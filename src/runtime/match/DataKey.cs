namespace Glimvex.Match;

/// <summary>The preference keys of the user's settings.</summary>
public static class DataKey
{
    public const string language = "CurrentLanguage";
    public const string audio = "AudioPlay";
    public const string vibrate = "VibratePlay";
}

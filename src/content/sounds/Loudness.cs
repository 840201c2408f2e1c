namespace Glimvex.Content.Sounds;

/// <summary>
/// The RMS level of the loudest 50 ms that each kind of sound is brought to, so that a step sits under a button,
/// a button under a kill, and music under all that needs the player's attention.
/// </summary>
public static class Loudness
{
    public const float Ambience = 0.06f;
    public const float Step = 0.085f;
    public const float Ui = 0.1f;
    public const float Music = 0.11f;
    public const float Task = 0.13f;
    public const float Effect = 0.15f;
    public const float Alert = 0.17f;
}

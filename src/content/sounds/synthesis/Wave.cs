namespace Glimvex.Content.Sounds.Synthesis;

/// <summary>The oscillator shapes; saw and square are band-limited so that high notes do not turn harsh.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}

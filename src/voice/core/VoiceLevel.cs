namespace Glimvex.Voice;

/// <summary>Turns a block of samples into the 0 to 100 speaking level that the game shows.</summary>
public static class VoiceLevel
{
    /// <summary>Levels run over the 60 dB below full scale; anything quieter reports 0.</summary>
    const float RangeDecibels = 60f;

    public static int Measure(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (var sample in samples) sum += sample * sample;
        var rms = Math.Sqrt(sum / samples.Length);
        if (rms <= 0) return 0;
        var decibels = 20 * Math.Log10(rms);
        var level = (decibels + RangeDecibels) / RangeDecibels * 100;
        return (int)Math.Clamp(Math.Round(level), 0, 100);
    }
}

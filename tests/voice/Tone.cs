namespace Glimvex.Voice.Tests;

/// <summary>Test signals: sine tones, and how strongly a block holds a given frequency.</summary>
public static class Tone
{
    public static float[] Sine(double hertz, int samples, float amplitude = 0.3f, int rate = VoiceClient.SampleRate)
    {
        var tone = new float[samples];
        for (var i = 0; i < samples; i++) tone[i] = amplitude * (float)Math.Sin(2 * Math.PI * hertz * i / rate);
        return tone;
    }

    /// <summary>The amplitude of one frequency in the block (Goertzel), comparable between frequencies.</summary>
    public static double Strength(ReadOnlySpan<float> block, double hertz, int rate = VoiceClient.SampleRate)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * hertz / rate);
        double previous = 0, beforePrevious = 0;
        foreach (var sample in block)
        {
            var current = sample + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        var power = previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
        return Math.Sqrt(Math.Max(0, power)) * 2 / block.Length;
    }
}

namespace Glimvex.Content.Sounds.Synthesis;

/// <summary>Equal-tempered pitches, A4 = 440 Hz, named by MIDI note numbers (60 is middle C).</summary>
public static class Pitch
{
    public const int C4 = 60;
    public const int C5 = 72;

    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>The MIDI note of a degree of a major or minor scale above a root, counting from 0.</summary>
    public static int Degree(int root, int degree, bool minor = false)
    {
        ReadOnlySpan<int> major = [0, 2, 4, 5, 7, 9, 11];
        ReadOnlySpan<int> natural = [0, 2, 3, 5, 7, 8, 10];
        var scale = minor ? natural : major;
        var octave = (int)Math.Floor(degree / 7.0);
        var step = degree - octave * 7;
        return root + octave * 12 + scale[step];
    }
}

namespace Glimvex.Content.Sounds;

/// <summary>The sounds of the open deck, synthesised: waves on the hull and a gull now and then.</summary>
public static class SeaSounds
{
    const float LoopSeconds = 12f;

    /// <summary>Slow swells of filtered noise that start and end at rest, so the loop has no seam.</summary>
    public static float[] Waves()
    {
        var sound = new Sound(LoopSeconds);
        const int Swells = 4;
        var swell = LoopSeconds / Swells;
        for (var i = 0; i < Swells; i++)
        {
            var start = i * swell;
            sound.Noise(start, swell, 0.6f, 0.985f, attack: swell * 0.45f, release: swell * 0.55f);
            sound.Noise(start + swell * 0.3f, swell * 0.5f, 0.25f, 0.93f, attack: swell * 0.2f, release: swell * 0.3f);
        }
        sound.LowPass(900);
        return sound.Finish(loudness: 0.12f);
    }

    /// <summary>A soft two-note chime for a pressed button.</summary>
    public static float[] Chime()
    {
        var sound = new Sound(0.35f);
        sound.Note(0, 0.35f, 880, 0.5f, brightness: 0.4f, decay: 9f);
        sound.Note(0.06f, 0.29f, 1318.5f, 0.35f, brightness: 0.3f, decay: 10f);
        return sound.Finish(loudness: 0.18f);
    }
}

namespace Glimvex.Content.Sounds.Music;

/// <summary>A piece of looping music: tempo, key, colour and its sections in order.</summary>
/// <param name="Root">The tonic as a MIDI note in the third octave, where the pads sit.</param>
/// <param name="Sevenths">Whether the chords carry their sevenths, for a softer, jazzier colour.</param>
public sealed record Score(float Bpm, int Root, bool Minor, IReadOnlyList<Section> Sections, uint Seed, bool Sevenths = false, float Brightness = 1f)
{
    public const int BeatsPerBar = 4;

    public float BarSeconds => 60f / Bpm * BeatsPerBar;

    public int Bars
    {
        get
        {
            var bars = 0;
            foreach (var section in Sections) bars += section.Chords.Length;
            return bars;
        }
    }

    public float Seconds => Bars * BarSeconds;
}

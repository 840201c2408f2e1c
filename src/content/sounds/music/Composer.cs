using Glimvex.Content.Sounds.Synthesis;

namespace Glimvex.Content.Sounds.Music;

/// <summary>
/// Plays a <see cref="Score"/> into a looping stereo sound: pads voice-led from chord to chord, a bass on the
/// roots, arpeggios, a melody made from a short tune fitted to each chord, soft drums and a room around them.
/// </summary>
public sealed partial class Composer(Score score)
{
    public const int MusicRate = 44100;

    readonly Synth synth = new(score.Seconds, MusicRate, channels: 2, loop: true, seed: score.Seed);
    readonly List<PlayedNote> played = [];
    int[] lastPad = [];

    float Beat => score.BarSeconds / Score.BeatsPerBar;

    /// <summary>Every note of the piece, in the order the parts played them.</summary>
    public IReadOnlyList<PlayedNote> Played => played;

    public Synth Synth => synth;

    public static Synth Render(Score score) => Compose(score).Synth;

    /// <summary>Plays the whole score, keeping the notes it played.</summary>
    public static Composer Compose(Score score)
    {
        var composer = new Composer(score);
        composer.Play();
        return composer;
    }

    void Note(float at, int midi, Parts part) => played.Add(new PlayedNote(at, midi, part));

    void Play()
    {
        var bar = 0;
        foreach (var section in score.Sections)
        {
            for (var i = 0; i < section.Chords.Length; i++, bar++)
            {
                var at = bar * score.BarSeconds;
                var chord = ChordNotes(section.Chords[i]);
                var closing = i == section.Chords.Length - 1;
                if (section.Parts.HasFlag(Parts.Pad)) PlayPad(at, chord);
                if (section.Parts.HasFlag(Parts.Bass)) PlayBass(at, chord, section.Parts.HasFlag(Parts.Drive));
                if (section.Parts.HasFlag(Parts.Arp)) PlayArp(at, chord, bar);
                if (section.Parts.HasFlag(Parts.Melody)) PlayMelody(at, chord, section.Tune, i, closing);
                if (section.Parts.HasFlag(Parts.Bells) && i % 2 == 0) PlayBells(at, chord);
                if (section.Parts.HasFlag(Parts.Drums)) PlayDrums(at, closing);
            }
        }
        synth.Room(1.1f, 0.22f, 0.35f);
    }

    /// <summary>The chord on a scale degree, from its root in the third octave: a triad, or a seventh chord.</summary>
    int[] ChordNotes(int degree)
    {
        var count = score.Sevenths ? 4 : 3;
        var notes = new int[count];
        for (var n = 0; n < count; n++) notes[n] = Pitch.Degree(score.Root, degree + n * 2, score.Minor);
        while (notes[0] > score.Root + 5)
            for (var n = 0; n < count; n++) notes[n] -= 12;
        return notes;
    }

    static float Hz(int midi) => Pitch.Hz(midi);
}

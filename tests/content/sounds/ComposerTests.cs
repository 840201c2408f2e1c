/*
 * Checks the composed scores as lists of notes, before any audio is made from them. Pieces feeds
 * every score in the book to both theories, and Played composes each piece on first use and keeps
 * the result for the other theory. One theory tests each note alone for key, time and pitch; the
 * other looks at the piece as a whole, for its chords and the leaps in its melody.
 */
using Glimvex.Content.Sounds;
using Glimvex.Content.Sounds.Music;
using Glimvex.Core;

namespace Glimvex.Content.Tests.Sounds;

public sealed class ComposerTests
{
    /// <summary>
    /// Semitones above the root, from 0 to 11, to be compared with a note's degree.
    /// </summary>
    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    static readonly Dictionary<AudioName, IReadOnlyList<PlayedNote>> Composed = [];

    static IReadOnlyList<PlayedNote> Played(AudioName piece)
    {
        if (!Composed.TryGetValue(piece, out var notes)) Composed[piece] = notes = Composer.Compose(SoundBook.Scores[piece]).Played;
        return notes;
    }

    public static TheoryData<AudioName> Pieces()
    {
        var data = new TheoryData<AudioName>();
        foreach (var name in SoundBook.Scores.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_note_of_a_piece_is_in_its_key_and_inside_the_loop(AudioName piece)
    {
        var score = SoundBook.Scores[piece];
        var scale = score.Minor ? Minor : Major;
        var played = Played(piece);
        Assert.NotEmpty(played);
        foreach (var note in played)
        {
            // The remainder in C# keeps the sign, so 12 is added for notes below the root: MIDI 57
            // over root 60 gives -3, then 9, which is in the major scale.
            var degree = ((note.Midi - score.Root) % 12 + 12) % 12;
            Assert.True(Array.IndexOf(scale, degree) >= 0, $"{piece}: the {note.Part} plays MIDI {note.Midi} at {note.At:F2} s, outside the key");
            Assert.InRange(note.At, 0f, score.Seconds);
            Assert.InRange(note.Midi, 28, 100);
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_harmony_moves_through_several_chords_and_the_melody_can_be_sung(AudioName piece)
    {
        var score = SoundBook.Scores[piece];
        var played = Played(piece);

        var chords = new HashSet<string>();
        var melody = new List<int>();
        var bars = new SortedDictionary<int, SortedSet<int>>();
        foreach (var note in played)
        {
            if (note.Part == Parts.Pad)
            {
                // Rounding puts a pad note that starts slightly before or after a bar line into
                // that bar; truncating would push an early one into the bar before.
                var bar = (int)MathF.Round(note.At / score.BarSeconds);
                if (!bars.TryGetValue(bar, out var set)) bars[bar] = set = [];
                set.Add(note.Midi % 12);
            }
            if (note.Part == Parts.Melody) melody.Add(note.Midi);
        }
        // A chord is its sorted set of pitch classes, so octave and inversion do not count: 60,
        // 64, 67 and 64, 67, 72 both become "0,4,7".
        foreach (var set in bars.Values) chords.Add(string.Join(",", set));
        Assert.InRange(chords.Count, 3, 7);

        // A piece without a melody part is judged on its harmony alone.
        if (melody.Count == 0) return;
        var steps = 0;
        for (var i = 1; i < melody.Count; i++)
        {
            var leap = Math.Abs(melody[i] - melody[i - 1]);
            Assert.InRange(leap, 0, 12);
            if (leap <= 5) steps++;
        }
        // Eleven notes make ten moves, of which seven must span five semitones or fewer. A single
        // note makes no moves and passes.
        Assert.True(steps >= 0.7 * (melody.Count - 1), $"{piece}: only {steps} of {melody.Count - 1} melody moves are steps or small leaps");
    }
}

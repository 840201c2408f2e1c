/*
 * Yields one synthesised entry for each row of PianoKeys and then the finished tune, handing Entry
 * a delegate that builds a fresh Synth on each call.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    /// <summary>The piano task's seven keys, C5 to B5 of the C major scale, in order.</summary>
    public static readonly IReadOnlyList<(AudioName Name, int Midi)> PianoKeys =
    [
        (AudioName.Task_10_playPiano_51, 72),
        (AudioName.Task_10_playPiano_52, 74),
        (AudioName.Task_10_playPiano_53, 76),
        (AudioName.Task_10_playPiano_54, 77),
        (AudioName.Task_10_playPiano_55, 79),
        (AudioName.Task_10_playPiano_56, 81),
        (AudioName.Task_10_playPiano_57, 83),
    ];

    const float PianoNoteSeconds = 1.6f;

    static IEnumerable<SoundEntry> Piano()
    {
        foreach (var (name, midi) in PianoKeys)
        {
            var hz = Hz(midi);
            // The note number doubles as the seed, and the loop variables are new on every pass,
            // so a delegate run later still sees its own key.
            yield return Entry(name, Loudness.Task, () => new Synth(PianoNoteSeconds, seed: (uint)midi).Piano(0f, hz, 0.6f, PianoNoteSeconds));
        }

        // The tune the piano plays back once its keys were struck in the right order.
        yield return Entry(AudioName.Task_play_piano, Loudness.Task, () =>
        {
            var s = new Synth(3.4f, seed: 87);
            // tune and when share one index, so a shorter when would throw. The last note ends at
            // 1.95 + 1.4 = 3.35 s, inside the 3.4 s synth.
            ReadOnlySpan<int> tune = [72, 76, 79, 84, 83, 79, 81, 84];
            ReadOnlySpan<float> when = [0f, 0.25f, 0.5f, 0.75f, 1.1f, 1.35f, 1.6f, 1.95f];
            for (var i = 0; i < tune.Length; i++) s.Piano(when[i], Hz(tune[i]), 0.5f, 1.4f);
            s.Piano(0f, Hz(48), 0.3f, 1.9f).Piano(0f, Hz(55), 0.2f, 1.9f);
            s.Piano(1.95f, Hz(53), 0.3f, 1.4f).Piano(1.95f, Hz(60), 0.2f, 1.4f);
            return s.Room(1f, 0.25f);
        });
    }
}

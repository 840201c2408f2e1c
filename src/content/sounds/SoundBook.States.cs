/*
 * Synthesises the one-shot cues for the turning points of a match, from the role reveal through
 * votes, deaths and meetings to the final result. States yields the entries one after another, and
 * their delegates share no state. Within a cue the layers are tied together only by their start
 * times in seconds, so moving a chord usually means moving the thump, run or noise that lands with
 * it. The last layer also has to end before the synth's own length, which is the first number
 * given to it.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    static IEnumerable<SoundEntry> States()
    {
        // The role reveal: open and hopeful for the crew, low and threatening for an imposter.
        yield return Entry(AudioName.State_crewmate_into, Loudness.Effect, () => new Synth(2.8f, seed: 32)
            .Thump(0f, 80f, 45f, 0.6f, 0.3f)
            .Chord(0f, 2.6f, [48, 60, 64, 67, 74], 0.22f, Env.Swell(0.5f, 1.2f), 1300f)
            .Run(0.45f, 0.12f, [72, 76, 79, 84], 0.3f, 0.5f, bell: true)
            .Room(1.2f, 0.35f));

        // The unease comes from the intervals: notes 36 and 42 lie six semitones apart, a tritone,
        // and the two faint high tones, 87 and 88, rub a single semitone apart. Those tones enter
        // at 0.3 s, after the opening thump, and end at 2.5 s, just before the chord does at 2.6
        // s.
        yield return Entry(AudioName.State_imposter_into, Loudness.Effect, () => new Synth(2.8f, seed: 34)
            .Thump(0f, 90f, 32f, 1f, 0.45f)
            .Noise(0f, 1.6f, 0.35f, Env.Perc(0.5f, 0.01f, 0.3f), FilterMode.LowPass, 380f)
            .Chord(0f, 2.6f, [36, 42, 48, 51], 0.3f, new Env(0.04f, 0.9f, 0.35f, 0.9f), 900f)
            .Tone(0.3f, 2.2f, Hz(87), 0.05f, Env.Swell(0.8f, 0.9f), vibrato: 0.15f)
            .Tone(0.3f, 2.2f, Hz(88), 0.05f, Env.Swell(0.8f, 0.9f), vibrato: 0.15f)
            .Room(1.3f, 0.35f));

        // Who left the ship after the vote.
        yield return Entry(AudioName.State_crewmate_leave, Loudness.Effect, () => new Synth(2.4f, seed: 35)
            .Chord(0f, 2.3f, [45, 57, 60, 64], 0.15f, Env.Swell(0.3f, 1f), 1000f)
            .Run(0.1f, 0.35f, [76, 74, 72, 69], 0.45f, 0.6f)
            .Room(1.2f, 0.35f));

        // A short G major chord resolves to C major at 0.38 s, which gives the cue its sense of
        // relief. The bell run starts at that same moment, so the two times must stay equal.
        yield return Entry(AudioName.State_imposter_leave, Loudness.Effect, () => new Synth(2.4f, seed: 36)
            .Thump(0f, 100f, 50f, 0.7f, 0.15f)
            .Chord(0f, 0.35f, [55, 62, 67, 71], 0.25f, new Env(0.01f, 0.2f, 0.3f, 0.1f), 2200f)
            .Chord(0.38f, 1.9f, [48, 60, 64, 67, 72], 0.25f, new Env(0.02f, 0.8f, 0.4f, 0.8f), 2400f)
            .Run(0.38f, 0.08f, [72, 76, 79, 84], 0.3f, 0.5f, bell: true)
            .Room(1.2f, 0.3f));

        // The chord holds D, G and A but no third, so it sounds neither major nor minor, which
        // suits a vote that sends nobody away. The noise band climbs from 500 Hz to 2500 Hz behind
        // it.
        yield return Entry(AudioName.State_no_leave, Loudness.Effect, () => new Synth(2.2f, seed: 37)
            .Noise(0f, 1.6f, 0.4f, Env.Swell(0.6f, 0.9f), FilterMode.BandPass, 500f, 2500f, q: 1f)
            .Chord(0.1f, 2f, [50, 62, 67, 69], 0.15f, Env.Swell(0.4f, 1f), 1100f, Wave.Triangle)
            .Room(1.2f, 0.35f));

        // The saw slides from 220 Hz down to 98 Hz, more than an octave, while an F minor chord
        // swells in from 0.15 s and outlasts it, ending at 2.05 s.
        yield return Entry(AudioName.State_die, Loudness.Effect, () => new Synth(2.2f, seed: 38)
            .Thump(0f, 100f, 35f, 1f, 0.3f)
            .Tone(0f, 1.6f, 220f, 0.35f, new Env(0.01f, 0.6f, 0.2f, 0.5f), Wave.Saw, toHz: 98f, cutoff: 1000f)
            .Chord(0.15f, 1.9f, [41, 53, 56, 60], 0.18f, Env.Swell(0.2f, 1.2f), 800f)
            .Room(1.3f, 0.4f));

        // A body was found: two hard stabs under a pulsing alarm.
        yield return Entry(AudioName.State_find_die, Loudness.Alert, () =>
        {
            // Both stabs use the same four notes, stacked three semitones apart as a diminished
            // seventh. The first stops at 0.22 s, and the silence of 0.04 s before the second is
            // what makes them two separate hits.
            var s = new Synth(1.8f, seed: 39)
                .Thump(0f, 120f, 45f, 1f, 0.2f)
                .Chord(0f, 0.22f, [60, 63, 66, 69], 0.35f, new Env(0.003f, 0.12f, 0.3f, 0.05f), 3000f)
                .Chord(0.26f, 1.4f, [60, 63, 66, 69], 0.35f, new Env(0.003f, 0.3f, 0.2f, 0.6f), 3000f);
            // The alarm starts with the second stab. Its beeps begin at 0.26, 0.48, 0.70 and 0.92
            // s, with the high tone on even steps and the low one on odd steps, and the last ends
            // at 1.12 s while the chord is still sounding.
            for (var i = 0; i < 4; i++) s.Tone(0.26f + i * 0.22f, 0.2f, i % 2 == 0 ? 1400f : 1050f, 0.12f, Env.Gate, Wave.Square, cutoff: 3000f);
            return s.Room(1f, 0.25f);
        });

        // The emergency meeting: the ship's bell, struck twice and twice again, over the horn.
        yield return Entry(AudioName.State_meeting, Loudness.Alert, () => new Synth(2.6f, seed: 40)
            .Tone(0f, 1.3f, Hz(45), 0.3f, new Env(0.08f, 0f, 1f, 0.5f), Wave.Saw, cutoff: 700f)
            .Tone(0f, 1.3f, Hz(52), 0.2f, new Env(0.08f, 0f, 1f, 0.5f), Wave.Saw, cutoff: 700f)
            .Bell(0f, 560f, 0.6f, 0.5f, 1.5f)
            .Bell(0.32f, 560f, 0.55f, 0.5f, 1.5f)
            .Bell(0.95f, 560f, 0.6f, 0.5f, 1.5f)
            .Bell(1.27f, 560f, 0.55f, 0.6f, 1.3f)
            .Room(1f, 0.25f));

        // Two bells, the second five semitones higher and 0.11 s later. It is short and has no
        // Room call, unlike the longer cues around it.
        yield return Entry(AudioName.State_my_turn, Loudness.Ui, () => new Synth(0.9f, seed: 41)
            .Bell(0f, Hz(79), 0.5f, 0.25f)
            .Bell(0.11f, Hz(84), 0.5f, 0.3f));

        // The end of the match: a fanfare for the crew, a fall for the losers, a dark triumph for the imposters.
        yield return Entry(AudioName.State_gameover_success, Loudness.Effect, () => new Synth(3.4f, seed: 42)
            .Chord(0f, 0.16f, [67], 0.4f, new Env(0.01f, 0.1f, 0.5f, 0.04f), 2400f)
            .Chord(0.17f, 0.16f, [72], 0.4f, new Env(0.01f, 0.1f, 0.5f, 0.04f), 2400f)
            .Chord(0.34f, 0.16f, [76], 0.4f, new Env(0.01f, 0.1f, 0.5f, 0.04f), 2400f)
            .Chord(0.51f, 2.8f, [48, 60, 64, 67, 72, 79], 0.25f, new Env(0.02f, 1f, 0.45f, 1f), 2400f)
            .Thump(0.51f, 90f, 50f, 0.8f, 0.25f)
            .Run(0.6f, 0.09f, [84, 88, 91, 96], 0.2f, 0.5f, bell: true)
            .Room(1.3f, 0.35f));

        // Three single notes step down, 64, 62 and 60, one every 0.42 s. The A minor chord and its
        // thump take the fourth slot at 3 x 0.42 = 1.26 s, and the chord ends at 3.16 s, close to
        // the synth's 3.2 s.
        yield return Entry(AudioName.State_gameover_fail, Loudness.Effect, () => new Synth(3.2f, seed: 43)
            .Chord(0f, 0.4f, [64], 0.35f, new Env(0.02f, 0.3f, 0.5f, 0.1f), 1600f)
            .Chord(0.42f, 0.4f, [62], 0.35f, new Env(0.02f, 0.3f, 0.5f, 0.1f), 1600f)
            .Chord(0.84f, 0.4f, [60], 0.35f, new Env(0.02f, 0.3f, 0.5f, 0.1f), 1600f)
            .Chord(1.26f, 1.9f, [45, 57, 60, 64], 0.25f, new Env(0.03f, 1.2f, 0.3f, 0.9f), 1100f)
            .Thump(1.26f, 70f, 40f, 0.6f, 0.3f)
            .Room(1.3f, 0.35f));

        // Two blows, each a thump and a chord struck together. The first chord is C minor. The
        // second, at 0.5 s, lowers the fifth by a semitone, from G to F sharp, and so turns
        // diminished.
        yield return Entry(AudioName.State_gameover_out, Loudness.Effect, () => new Synth(3.4f, seed: 44)
            .Thump(0f, 90f, 35f, 1f, 0.3f)
            .Chord(0f, 0.45f, [48, 55, 60, 63], 0.3f, new Env(0.01f, 0.3f, 0.4f, 0.1f), 1800f)
            .Thump(0.5f, 90f, 35f, 1f, 0.3f)
            .Chord(0.5f, 2.7f, [36, 48, 54, 60, 63], 0.28f, new Env(0.02f, 1.1f, 0.4f, 1f), 1400f)
            .Noise(0.5f, 2f, 0.2f, Env.Perc(0.8f, 0.05f, 0.5f), FilterMode.LowPass, 300f)
            .Room(1.4f, 0.4f));

        // The noise builds for 0.3 s while its band rises from 400 Hz to 4000 Hz, then cuts off at
        // 0.35 s. The thump and chord hit at 0.34 s, overlapping it slightly so that no gap opens
        // before the impact.
        yield return Entry(AudioName.State_gameoverreason, Loudness.Effect, () => new Synth(2f, seed: 45)
            .Noise(0f, 0.35f, 0.5f, new Env(0.3f, 0f, 1f, 0.02f), FilterMode.BandPass, 400f, 4000f, q: 1f)
            .Thump(0.34f, 120f, 40f, 1f, 0.25f)
            .Chord(0.34f, 1.6f, [50, 57, 62, 67], 0.2f, Env.Perc(0.7f, 0.005f, 0.5f), 1800f)
            .Run(0.36f, 0.05f, [86, 91, 93, 98], 0.12f, 0.4f, bell: true)
            .Room(1.2f, 0.3f));
    }
}

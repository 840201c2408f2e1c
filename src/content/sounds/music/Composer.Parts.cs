/*
 * Turns one bar's chord into pads, bass, arpeggio, bells and drums. The bar loop in Play passes
 * each method the bar's start in seconds, and each adds its voices to the shared synth. Pitched
 * notes are also logged through Note, while drum hits are not. The pads carry lastPad from bar to
 * bar, so bars must be played in order.
 */
using Glimvex.Content.Sounds.Synthesis;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds.Music;

public sealed partial class Composer
{
    const int PadLow = 52;
    const int MelodyLow = 69;
    const int MelodyHigh = 86;

    /// <summary>Each chord tone moves to the octave nearest the voice it follows, so the pads glide, never jump.</summary>
    void PlayPad(float at, int[] chord)
    {
        // Voice n follows voice n of the last bar that had pads: after 64, a chord tone of 53 is
        // 11 away and rises to 65.
        var voiced = new int[chord.Length];
        for (var n = 0; n < chord.Length; n++)
        {
            var note = chord[n];
            while (note < PadLow) note += 12;
            if (lastPad.Length == chord.Length)
            {
                while (note - lastPad[n] > 6) note -= 12;
                while (lastPad[n] - note > 6) note += 12;
                // The floor outranks the smallest step: after 52, a tone of 59 drops to 47, below
                // 49, so it returns to 59.
                if (note < PadLow - 3) note += 12;
            }
            voiced[n] = note;
        }
        lastPad = voiced;
        // The 0.7 s release starts 0.1 s before the bar line, so this chord fades while the next
        // swells in.
        var length = score.BarSeconds + 0.6f;
        var cutoff = 1000f * score.Brightness;
        for (var n = 0; n < voiced.Length; n++)
        {
            var hz = Hz(voiced[n]);
            Note(at, voiced[n], Parts.Pad);
            var pan = -0.45f + 0.9f * n / Math.Max(1, voiced.Length - 1);
            synth.Ensemble(at, length, hz, 0.1f, Env.Swell(0.45f, 0.7f), cutoff, pan, body: 0.6f);
        }
    }

    void PlayBass(float at, int[] chord, bool drive)
    {
        // A root of 48 gives 36, while 45 would give 33 and so stays at 45. The fifth needs three
        // chord tones and lies 6 semitones up, not 7, on a diminished chord.
        var note = chord[0] - 12;
        while (note < 36) note += 12;
        // The pickups go to the chord's own fifth, so they stay in the key.
        var fifth = note + (chord[2] - chord[0]);
        if (drive)
        {
            for (var e = 0; e < Score.BeatsPerBar * 2; e++)
            {
                var accent = e % 2 == 0 ? 1f : 0.7f;
                Bass(at + e * Beat / 2f, Beat * 0.45f, e == 7 ? fifth : note, 0.2f * accent, Env.Perc(0.18f, 0.004f, 0.03f));
            }
            return;
        }
        Bass(at, Beat * 1.9f, note, 0.24f, new Env(0.006f, 0.5f, 0.5f, 0.08f));
        // Ends 3.4 beats into the bar, ahead of the pickup at 3.5.
        Bass(at + Beat * 2f, Beat * 1.4f, note, 0.2f, new Env(0.006f, 0.5f, 0.5f, 0.08f));
        Bass(at + Beat * 3.5f, Beat * 0.45f, fifth, 0.12f, Env.Perc(0.15f, 0.006f, 0.04f));
    }

    void Bass(float at, float length, int midi, float level, Env env)
    {
        Note(at, midi, Parts.Bass);
        synth.Tone(at, length, Hz(midi), level, env, Wave.Triangle, cutoff: 650f);
    }

    /// <summary>Eighths up and down the chord an octave above the pads.</summary>
    void PlayArp(float at, int[] chord, int bar)
    {
        ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 0, 2];
        for (var e = 0; e < Score.BeatsPerBar * 2; e++)
        {
            var step = order[e];
            // A triad has no step 3, so its root an octave up stands in. Each tone is then lifted
            // to 64 or above by itself: 48, 52, 55 gives 72, 64, 67, 72 for steps 0 to 3.
            var note = step >= chord.Length ? chord[0] + 12 : chord[step];
            note += 12;
            while (note < 64) note += 12;
            var pan = e % 2 == 0 ? -0.35f : 0.35f;
            var accent = e % 4 == 0 ? 1f : 0.75f;
            var hz = Hz(note);
            var when = at + e * Beat / 2f;
            Note(when, note, Parts.Arp);
            synth.Tone(when, 0.9f, hz, 0.07f * accent, Env.Perc(0.22f, 0.003f, 0.05f), Wave.Triangle, cutoff: hz * 5f * score.Brightness, pan: pan);
            synth.Tone(when, 0.6f, hz * 2f, 0.015f * accent, Env.Perc(0.1f, 0.003f, 0.05f), pan: pan);
            // Bars count over the whole piece. The step here is 2, so the answer is a triad's root
            // or a seventh chord's seventh.
            if (bar % 4 == 3 && e == 7)
            {
                var answer = chord[(step + 1) % chord.Length] + 24;
                Note(when, answer, Parts.Arp);
                synth.Tone(when, 0.6f, Hz(answer), 0.03f, Env.Perc(0.15f, 0.003f, 0.05f), Wave.Triangle, pan: -pan);
            }
        }
    }

    void PlayBells(float at, int[] chord)
    {
        // The chord's fifth, folded down to 88 at most: 67 becomes 91, then 79.
        var top = chord[Math.Min(2, chord.Length - 1)] + 24;
        while (top > 88) top -= 12;
        Note(at, top, Parts.Bells);
        Note(at + Beat * 2f, chord[0] + 24, Parts.Bells);
        synth.Bell(at + Beat * 0.02f, Hz(top), 0.05f, 0.9f, 3.2f, pan: 0.3f);
        synth.Bell(at + Beat * 2f, Hz(chord[0] + 24), 0.035f, 0.8f, 2.8f, pan: -0.3f);
    }

    void PlayDrums(float at, bool closing)
    {
        for (var beat = 0; beat < Score.BeatsPerBar; beat++)
        {
            var when = at + beat * Beat;
            if (beat % 2 == 0) synth.Thump(when, 115f, 46f, 0.35f, 0.1f);
            else
            {
                synth.Noise(when, 0.18f, 0.12f, Env.Perc(0.05f, 0.002f, 0.04f), FilterMode.BandPass, 1900f, q: 1.6f);
                synth.Noise(when, 0.15f, 0.05f, Env.Perc(0.04f, 0.002f, 0.04f), FilterMode.HighPass, 5000f);
            }
            for (var half = 0; half < 2; half++)
            {
                var level = half == 0 ? 0.05f : 0.03f;
                synth.Noise(when + half * Beat / 2f, 0.06f, level, Env.Perc(0.018f, 0.002f, 0.02f), FilterMode.HighPass, 7000f, pan: 0.25f);
            }
        }
        // An extra kick half a beat before the bar line leads out of the section.
        if (closing) synth.Thump(at + Beat * 3.5f, 115f, 46f, 0.25f, 0.08f);
    }
}

/*
 * Recipes for a character's footsteps, attack, shot, death and vent jumps, each listed as an entry
 * with its name, target loudness and a lambda that builds it. Nothing is synthesised while the
 * list is walked, since the work waits inside the lambdas. A recipe chains layers onto one Synth,
 * and the levels in it only balance those layers against each other. Footsteps share Step, and
 * those on hard floors add Ring on top.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    /// <summary>
    /// Length of the plain footsteps; the iron step and the delayed fourth step ask for longer
    /// buffers of their own.
    /// </summary>
    const float StepSeconds = 0.22f;

    static IEnumerable<SoundEntry> Characters()
    {
        yield return Entry(AudioName.Character_foot_wood, Loudness.Step, () => Step(new Synth(StepSeconds, seed: 20), 110f, 1500f).Ring(480f, 0.05f, 0.5f));
        yield return Entry(AudioName.Character_foot_rug, Loudness.Step, () => Step(new Synth(StepSeconds, seed: 19), 85f, 450f, FilterMode.LowPass));
        // Two rings at 2350 and 3620 Hz, not a whole-number ratio, make the floor sound metallic.
        yield return Entry(AudioName.Character_foot_iron, Loudness.Step, () => Step(new Synth(0.35f, seed: 18), 120f, 2200f).Ring(2350f, 0.09f, 0.35f).Ring(3620f, 0.06f, 0.2f));
        yield return Entry(AudioName.Character_foot_1, Loudness.Step, () => Step(new Synth(StepSeconds, seed: 21), 105f, 1350f).Ring(430f, 0.045f, 0.45f));
        yield return Entry(AudioName.Character_foot_2, Loudness.Step, () => Step(new Synth(StepSeconds, seed: 22), 115f, 1650f).Ring(520f, 0.04f, 0.45f));
        yield return Entry(AudioName.Character_foot_3, Loudness.Step, () => Step(new Synth(StepSeconds, seed: 23), 98f, 1500f).Ring(465f, 0.05f, 0.5f));
        // A soft scuff leads in and the foot lands at 0.13 s. Step and Ring take the same start,
        // so move both together.
        yield return Entry(AudioName.Character_foot_4, Loudness.Step, () => Step(new Synth(0.4f, seed: 24)
            .Noise(0f, 0.16f, 0.35f, new Env(0.05f, 0f, 1f, 0.06f), FilterMode.BandPass, 900f, q: 1.2f), 95f, 1200f, at: 0.13f).Ring(440f, 0.05f, 0.5f, at: 0.13f));

        // The swish rises from 1500 to 6500 Hz and overlaps by 0.02 s the blow at 0.1 s, where
        // thump, noise and chord start together.
        yield return Entry(AudioName.Character_attack, Loudness.Alert, () => new Synth(1f, seed: 13)
            .Noise(0f, 0.12f, 0.8f, new Env(0.04f, 0f, 1f, 0.04f), FilterMode.BandPass, 1500f, 6500f, q: 1.5f)
            .Thump(0.1f, 150f, 50f, 1f, 0.09f)
            .Noise(0.1f, 0.1f, 0.6f, Env.Perc(0.025f), FilterMode.LowPass, 1400f)
            .Chord(0.1f, 0.85f, [50, 62, 63], 0.22f, new Env(0.005f, 0.3f, 0.1f, 0.3f), 2600f)
            .Room(0.7f, 0.2f));

        yield return Entry(AudioName.Character_shoot, Loudness.Alert, () => new Synth(0.9f, seed: 14)
            .Noise(0f, 0.5f, 1f, Env.Perc(0.06f, 0.0008f), FilterMode.LowPass, 6000f, 700f)
            .Thump(0f, 220f, 55f, 1f, 0.07f)
            .Echo(0.13f, 0.3f, 0.25f));

        // Both tones fall by 12 notes, 57 to 45 and 64 to 52, so they stay 7 apart all the way
        // down.
        yield return Entry(AudioName.Character_die, Loudness.Effect, () => new Synth(1.1f, seed: 15)
            .Thump(0f, 110f, 45f, 1f, 0.12f)
            .Noise(0f, 0.15f, 0.5f, Env.Perc(0.04f), FilterMode.LowPass, 800f)
            .Tone(0.04f, 0.95f, Hz(57), 0.35f, new Env(0.02f, 0.35f, 0f, 0.25f), Wave.Saw, toHz: Hz(45), cutoff: 700f)
            .Tone(0.04f, 0.95f, Hz(64), 0.2f, new Env(0.02f, 0.35f, 0f, 0.25f), Wave.Triangle, toHz: Hz(52)));

        // The sweep falls and the lid strikes at 0.32 s, before the air fades; jumping out
        // reverses the order and the sweep.
        yield return Entry(AudioName.Character_jump_in, Loudness.Effect, () => new Synth(0.7f, seed: 16)
            .Noise(0f, 0.42f, 0.7f, new Env(0.02f, 0f, 1f, 0.2f), FilterMode.BandPass, 3000f, 400f, q: 1.2f)
            .Clang(0.32f, 420f, 0.5f)
            .Thump(0.32f, 150f, 70f, 0.6f, 0.05f));

        yield return Entry(AudioName.Character_jump_out, Loudness.Effect, () => new Synth(0.7f, seed: 17)
            .Clang(0f, 460f, 0.5f)
            .Thump(0f, 150f, 70f, 0.6f, 0.05f)
            .Noise(0.05f, 0.45f, 0.7f, new Env(0.05f, 0f, 1f, 0.2f), FilterMode.BandPass, 400f, 3000f, q: 1.2f));
    }

    /// <summary>A footfall: the heel's thump and the scuff of the sole, brightened for hard floors.</summary>
    static Synth Step(Synth s, float body, float scuffHz, FilterMode scuff = FilterMode.BandPass, float at = 0f)
    {
        // One draw shifts thump and first scuff together, so their proportion holds: a draw of 0.5
        // gives 1, leaving the pitches as passed.
        var lean = 0.9f + 0.2f * s.Random();
        s.Thump(at, body * 1.8f * lean, body * lean, 0.9f, 0.028f);
        s.Noise(at, 0.07f, 0.55f, Env.Perc(0.014f, 0.001f), scuff, scuffHz * lean, q: 1f);
        // A fainter scuff 12 ms later, 1.6 times higher and not shifted by lean.
        return s.Noise(at + 0.012f, 0.05f, 0.2f, Env.Perc(0.01f, 0.002f), scuff, scuffHz * 1.6f, q: 1f);
    }

    /// <summary>The floor's own ring after a step: a narrow resonance that dies fast.</summary>
    static Synth Ring(this Synth s, float hz, float decay, float level, float at = 0f) =>
        s.Tone(at, decay * 5f, hz, level, Env.Perc(decay, 0.001f, 0.02f), Wave.Sine);

    /// <summary>Struck sheet metal: a vent's lid, a grille.</summary>
    static Synth Clang(this Synth s, float at, float hz, float level)
    {
        // Uneven ratios keep the partials from fusing into one musical note: 420 Hz also sounds
        // near 1012, 1651 and 2381 Hz. Gains pair with ratios by index, so change both lists
        // together.
        ReadOnlySpan<float> ratios = [1f, 2.41f, 3.93f, 5.67f];
        ReadOnlySpan<float> gains = [1f, 0.6f, 0.4f, 0.25f];
        return s.Partials(at, 0.4f, hz, level, Env.Perc(0.08f, 0.001f, 0.05f), ratios, gains, 0.4f);
    }
}

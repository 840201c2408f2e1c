/*
 * Recipes for the interface's clicks, panels, messages, camera, drive and home screen sounds, all
 * brought to the one Ui loudness. Each entry holds a lambda that builds a fresh Synth when called,
 * so walking the list renders nothing. Opposite actions are written as mirrored pairs, with the
 * sweeps of one running backwards in the other, so a change to one usually belongs in its partner
 * too.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    static IEnumerable<SoundEntry> Interface()
    {
        // The triangle sits at 1050 Hz, an octave under the 2100 Hz at which the main tone starts,
        // and gives the tick some body.
        yield return Entry(AudioName.UI_click_btn, Loudness.Ui, () => new Synth(0.09f)
            .Tone(0f, 0.06f, 2100f, 0.7f, Env.Perc(0.012f), toHz: 1400f)
            .Tone(0f, 0.05f, 1050f, 0.3f, Env.Perc(0.01f), Wave.Triangle)
            .Click(0f, 0.35f, 5000f));

        yield return Entry(AudioName.UI_open_panel, Loudness.Ui, () => new Synth(0.24f)
            .Noise(0f, 0.22f, 0.7f, new Env(0.05f, 0f, 1f, 0.12f), FilterMode.BandPass, 600f, 3200f, q: 2f)
            .Tone(0.02f, 0.2f, 520f, 0.35f, new Env(0.01f, 0.08f, 0f, 0.05f), toHz: 880f));

        // The opening sound's sweeps reversed: noise from 3200 down to 600 Hz, tone from 880 down
        // to 520 Hz.
        yield return Entry(AudioName.UI_close_panel, Loudness.Ui, () => new Synth(0.24f)
            .Noise(0f, 0.22f, 0.7f, new Env(0.03f, 0f, 1f, 0.14f), FilterMode.BandPass, 3200f, 600f, q: 2f)
            .Tone(0.02f, 0.2f, 880f, 0.35f, new Env(0.01f, 0.08f, 0f, 0.05f), toHz: 520f));

        yield return Entry(AudioName.UI_start_btn, Loudness.Ui, () => new Synth(0.8f)
            .Thump(0f, 220f, 110f, 0.4f, 0.04f)
            .Run(0f, 0.08f, [Pitch.C5 + 12, Pitch.C5 + 19, Pitch.C5 + 24], 0.6f, 0.18f, bell: true));

        // Both tones slightly more than double in pitch and stay an octave apart, 600 and 1200 Hz
        // rising to 1300 and 2600 Hz.
        yield return Entry(AudioName.UI_send_message, Loudness.Ui, () => new Synth(0.2f)
            .Tone(0f, 0.17f, 600f, 0.8f, Env.Perc(0.06f, 0.004f, 0.04f), toHz: 1300f, glide: 0.06f)
            .Tone(0f, 0.12f, 1200f, 0.2f, Env.Perc(0.03f), toHz: 2600f, glide: 0.06f));

        yield return Entry(AudioName.UI_guide_message, Loudness.Ui, () => new Synth(1f)
            .Bell(0f, Hz(88), 0.6f, 0.3f)
            .Bell(0.13f, Hz(95), 0.45f, 0.35f));

        // Both noise layers span the whole 1.2 s with the same envelope, so they fade as one; only
        // the high one wobbles.
        yield return Entry(AudioName.UI_voteResult_whiteNoise, Loudness.Ui, () => new Synth(1.2f, seed: 6)
            .Noise(0f, 1.2f, 0.8f, new Env(0.02f, 0f, 1f, 0.35f), FilterMode.LowPass, 7000f)
            .Noise(0f, 1.2f, 0.3f, new Env(0.02f, 0f, 1f, 0.35f), FilterMode.HighPass, 4000f, wobbleHz: 9f, wobble: 0.6f)
            .Crackle(0.05f, 1f, 0.4f, 30f, 2500f));

        // Two clicks 0.085 s apart, the second lower and softer, like a shutter opening and
        // closing. The noise between ends at 0.065 s, leaving a short gap.
        yield return Entry(AudioName.UI_Capture, Loudness.Ui, () => new Synth(0.22f, seed: 88)
            .Click(0f, 0.9f, 3000f, 180f)
            .Noise(0.005f, 0.06f, 0.3f, Env.Perc(0.015f), FilterMode.HighPass, 3000f)
            .Click(0.085f, 0.7f, 2400f, 150f));

        // The motor climbs from 140 to 260 Hz and the latch clicks at 0.42 s, exactly as it stops;
        // keep the click's start equal to the motor's length.
        yield return Entry(AudioName.UI_drive_open, Loudness.Ui, () => new Synth(0.5f, seed: 89)
            .Tone(0f, 0.42f, 140f, 0.5f, new Env(0.04f, 0f, 1f, 0.1f), Wave.Saw, toHz: 260f, cutoff: 900f)
            .Noise(0f, 0.42f, 0.3f, new Env(0.04f, 0f, 1f, 0.1f), FilterMode.BandPass, 1200f, q: 2f, wobbleHz: 30f, wobble: 0.5f)
            .Click(0.42f, 0.6f, 2000f, 200f));

        // Here the motor runs down, and a thump joins the click at 0.4 s for the heavier stop.
        yield return Entry(AudioName.UI_drive_close, Loudness.Ui, () => new Synth(0.5f, seed: 90)
            .Tone(0f, 0.4f, 260f, 0.5f, new Env(0.04f, 0f, 1f, 0.1f), Wave.Saw, toHz: 140f, cutoff: 900f)
            .Noise(0f, 0.4f, 0.3f, new Env(0.04f, 0f, 1f, 0.1f), FilterMode.BandPass, 1000f, q: 2f, wobbleHz: 30f, wobble: 0.5f)
            .Thump(0.4f, 160f, 70f, 0.8f, 0.03f)
            .Click(0.4f, 0.4f, 1500f));

        // A major chord climbing two octaves, from 12 below C5 to 12 above.
        yield return Entry(AudioName.Home_Enter, Loudness.Ui, () => new Synth(1.6f, seed: 12)
            .Run(0f, 0.07f, [Pitch.C5 - 12, Pitch.C5 - 8, Pitch.C5 - 5, Pitch.C5, Pitch.C5 + 4, Pitch.C5 + 7, Pitch.C5 + 12], 0.5f, 0.4f)
            .Room(0.8f, 0.3f));
    }
}

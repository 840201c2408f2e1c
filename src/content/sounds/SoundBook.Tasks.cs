/*
 * Synthesises the sounds of the crew's tasks, both short one-shots for actions and loops for
 * machines, steam, foam, static and the sabotage alarm. Tasks yields the entries, and their
 * delegates build a synth, place layers on it by start time and return it. Machine supplies the
 * two motor loops from one recipe, and Explosion layers a blast onto a synth passed in by the
 * caller, as the bomb sounds also do. Several entries draw random numbers from the synth itself,
 * so the order of those draws is part of the resulting sound.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    /// <summary>
    /// Shared by the steam, foam and static loops and by Machine. The wobble rates used with it fit
    /// in whole cycles, for example 3 Hz x 2 s = 6 and 25 Hz x 2 s = 50, so a new length or rate
    /// should keep that product whole to avoid a jump at the seam.
    /// </summary>
    const float MachineLoopSeconds = 2f;

    static IEnumerable<SoundEntry> Tasks()
    {
        // The pitch rises from 660 Hz to 990 Hz on opening, and the closing sound falls from 990
        // Hz again, so the two are heard as a pair.
        yield return Entry(AudioName.Task_00_taskOpen, Loudness.Ui, () => new Synth(0.26f)
            .Tone(0f, 0.22f, 660f, 0.7f, Env.Perc(0.08f), Wave.Triangle, toHz: 990f, glide: 0.05f)
            .Click(0f, 0.3f, 4000f));

        yield return Entry(AudioName.Task_00_taskClose, Loudness.Ui, () => new Synth(0.26f)
            .Tone(0f, 0.22f, 990f, 0.7f, Env.Perc(0.08f), Wave.Triangle, toHz: 620f, glide: 0.05f)
            .Click(0f, 0.3f, 3000f));

        // A task done: a bright run up the chord, the most welcome sound of the crew's round.
        yield return Entry(AudioName.Task_00_taskComplete, Loudness.Task, () => new Synth(1.1f, seed: 47)
            .Run(0f, 0.07f, [84, 88, 91, 96], 0.5f, 0.3f, bell: true)
            .Chord(0.21f, 0.8f, [72, 76, 79], 0.08f, Env.Perc(0.4f, 0.01f, 0.2f), 3000f, Wave.Triangle)
            .Room(0.7f, 0.2f));

        // The sabotage alarm: a two-tone klaxon, looping for as long as the sabotage lasts.
        yield return Looping(AudioName.Task_00_urgentTask, Loudness.Alert, () => new Synth(1.6f, loop: true, seed: 48)
            .Tone(0f, 0.8f, 740f, 0.5f, new Env(0.015f, 0f, 1f, 0.03f), Wave.Square, vibrato: 0.1f, vibratoHz: 7f, cutoff: 2200f)
            .Tone(0f, 0.8f, 370f, 0.3f, new Env(0.015f, 0f, 1f, 0.03f), Wave.Saw, cutoff: 1500f)
            .Tone(0.8f, 0.8f, 554f, 0.5f, new Env(0.015f, 0f, 1f, 0.03f), Wave.Square, vibrato: 0.1f, vibratoHz: 7f, cutoff: 2200f)
            .Tone(0.8f, 0.8f, 277f, 0.3f, new Env(0.015f, 0f, 1f, 0.03f), Wave.Saw, cutoff: 1500f)
            .Room(0.6f, 0.15f));

        yield return Entry(AudioName.Task_00_downloadData, Loudness.Task, () =>
        {
            var s = new Synth(2.2f, seed: 49).Noise(0f, 2.2f, 0.15f, Env.Swell(0.1f, 0.2f), FilterMode.LowPass, 400f);
            // A draw picks the note by scaling to the array's length and cutting off the fraction:
            // 0.7 x 6 = 4.2 gives index 4, note 93. This needs Random to stay below 1, since a
            // result of exactly 1 would index past the end. A second draw sets the pan, from -0.5
            // up to 0.5. The 36 blips start 0.058 s apart and the last ends at 2.12 s, inside the
            // 2.2 s synth.
            ReadOnlySpan<int> notes = [84, 86, 88, 91, 93, 96];
            for (var i = 0; i < 36; i++)
                s.Tone(0.05f + i * 0.058f, 0.04f, Hz(notes[(int)(s.Random() * notes.Length)]), 0.25f, Env.Gate, Wave.Square, cutoff: 4000f, pan: s.Random() - 0.5f);
            return s;
        });

        // Two latch clicks come first, then the motor rises from 120 Hz to 220 Hz until 0.55 s,
        // and the thump at 0.58 s marks the door reaching its stop.
        yield return Entry(AudioName.Task_01_openDoor, Loudness.Task, () => new Synth(0.8f, seed: 50)
            .Click(0f, 0.6f, 2500f, 300f).Click(0.07f, 0.5f, 2200f, 250f)
            .Tone(0.1f, 0.45f, 120f, 0.4f, new Env(0.04f, 0f, 1f, 0.1f), Wave.Saw, toHz: 220f, cutoff: 800f)
            .Thump(0.58f, 140f, 60f, 0.8f, 0.05f));

        // The opening sequence reversed: the motor falls from 220 Hz to 120 Hz first, then the
        // thump at 0.46 s, and the latch clicks come last.
        yield return Entry(AudioName.Task_01_closeDoor, Loudness.Task, () => new Synth(0.8f, seed: 51)
            .Tone(0f, 0.45f, 220f, 0.4f, new Env(0.04f, 0f, 1f, 0.1f), Wave.Saw, toHz: 120f, cutoff: 800f)
            .Thump(0.46f, 130f, 50f, 1f, 0.07f)
            .Click(0.46f, 0.5f, 1800f).Click(0.55f, 0.4f, 2200f));

        yield return Entry(AudioName.Task_01_electricity01, Loudness.Task, () => new Synth(0.5f, seed: 52)
            .Crackle(0f, 0.3f, 0.9f, 120f, 4000f)
            .Fm(0f, 0.35f, 120f, 0.4f, Env.Perc(0.12f), 3.5f, 6f, 0.1f));

        // The two tones are an octave apart and fill the whole 1.2 s, while the crackle stays
        // inside them, from 0.05 s to 1.1 s.
        yield return Entry(AudioName.Task_01_electricity02, Loudness.Task, () => new Synth(1.2f, seed: 53)
            .Tone(0f, 1.2f, 100f, 0.4f, Env.Swell(0.05f, 0.2f), Wave.Saw, cutoff: 2500f)
            .Tone(0f, 1.2f, 200f, 0.2f, Env.Swell(0.05f, 0.2f), Wave.Square, cutoff: 2000f)
            .Crackle(0.05f, 1.05f, 0.6f, 40f, 3500f));

        // The saw climbs two octaves, from 60 Hz to 240 Hz, and the bell sounds at 1.15 s, just
        // before the climb ends at 1.2 s, as the sign that power is up.
        yield return Entry(AudioName.Task_01_electricity03, Loudness.Task, () => new Synth(1.6f, seed: 54)
            .Tone(0f, 1.2f, 60f, 0.45f, new Env(0.1f, 0f, 1f, 0.2f), Wave.Saw, toHz: 240f, cutoff: 1500f)
            .Fm(0.2f, 1.0f, 480f, 0.12f, Env.Swell(0.5f, 0.3f), 2f, 1.5f, 0f, toHz: 960f)
            .Bell(1.15f, Hz(84), 0.35f, 0.3f));

        yield return Entry(AudioName.Task_02_di, Loudness.Task, () => new Synth(0.2f)
            .Tone(0f, 0.13f, 1200f, 0.5f, Env.Gate, Wave.Square, cutoff: 4000f));

        yield return Entry(AudioName.Task_02_moveCard, Loudness.Task, () => new Synth(0.5f, seed: 56)
            .Noise(0f, 0.45f, 0.7f, new Env(0.05f, 0f, 1f, 0.15f), FilterMode.BandPass, 1800f, 3600f, q: 0.8f, wobbleHz: 40f, wobble: 0.25f));

        yield return Looping(AudioName.Task_03_machineRun, Loudness.Task, () => Machine(57, 50f, 25f, 1f));
        // The slower motor lowers the pitch, the rattle rate and the level together. Its 12 Hz
        // rattle still makes a whole 24 cycles in the loop.
        yield return Looping(AudioName.Task_03_machineRunLow, Loudness.Task, () => Machine(58, 40f, 12f, 0.7f));

        // The second tone starts at 1 s on 1600 Hz, exactly where the first one arrives, so the
        // rise and fall join into one sweep. The closing beep begins at 1.85 s, over the tail of
        // the fall.
        yield return Entry(AudioName.Task_04_scan, Loudness.Task, () => new Synth(2f, seed: 59)
            .Tone(0f, 1f, 700f, 0.4f, new Env(0.05f, 0f, 1f, 0.05f), Wave.Triangle, toHz: 1600f, vibrato: 0.3f, vibratoHz: 14f)
            .Tone(1f, 1f, 1600f, 0.4f, new Env(0.05f, 0f, 1f, 0.1f), Wave.Triangle, toHz: 700f, vibrato: 0.3f, vibratoHz: 14f)
            .Noise(0f, 2f, 0.12f, Env.Swell(0.2f, 0.3f), FilterMode.BandPass, 3000f, q: 2f, wobbleHz: 14f, wobble: 0.8f)
            .Tone(1.85f, 0.12f, 1760f, 0.2f, Env.Gate, Wave.Square, cutoff: 4000f));

        // Writing with a typewriter's keys.
        yield return Entry(AudioName.Task_04_write, Loudness.Ui, () =>
        {
            var s = new Synth(0.62f, seed: 60);
            // The gaps are slightly uneven, 0.09 s and 0.11 s before settling at 0.1 s, and the
            // draw below moves each click between 2800 Hz and 3600 Hz, so the keys do not sound
            // like one repeated sample.
            ReadOnlySpan<float> keys = [0f, 0.09f, 0.2f, 0.3f, 0.4f, 0.5f];
            foreach (var at in keys) s.Click(at, 0.7f, 2800f + s.Random() * 800f, 400f);
            return s;
        });

        // The 8 Hz wobble makes about five strokes of the cloth within 0.65 s.
        yield return Entry(AudioName.Task_05_rub, Loudness.Task, () => new Synth(0.65f, seed: 61)
            .Noise(0f, 0.65f, 0.8f, Env.Swell(0.05f, 0.12f), FilterMode.BandPass, 1300f, q: 0.9f, wobbleHz: 8f, wobble: 0.9f));

        // Three sparkles follow 0.1 s apart, each higher and quieter than the one before, while
        // the noise beneath closes down from 3000 Hz to 300 Hz.
        yield return Entry(AudioName.Task_05_rubbishFade, Loudness.Task, () => new Synth(0.75f, seed: 62)
            .Noise(0f, 0.6f, 0.7f, new Env(0.01f, 0.15f, 0f, 0.2f), FilterMode.LowPass, 3000f, 300f)
            .Tone(0.05f, 0.3f, 1800f, 0.12f, Env.Perc(0.08f), toHz: 2600f)
            .Tone(0.15f, 0.3f, 2200f, 0.1f, Env.Perc(0.08f), toHz: 3100f)
            .Tone(0.25f, 0.3f, 2600f, 0.08f, Env.Perc(0.08f), toHz: 3600f));

        // The 1.8 s synth leaves room for Explosion's longest layer, which runs for 1.6 s.
        yield return Entry(AudioName.Task_06_boom, Loudness.Effect, () => Explosion(new Synth(1.8f, seed: 63), 5000f));

        yield return Entry(AudioName.Task_06_shot, Loudness.Task, () => new Synth(0.3f, seed: 64)
            .Tone(0f, 0.25f, 1400f, 0.5f, Env.Perc(0.09f), Wave.Square, toHz: 280f, glide: 0.2f, cutoff: 5000f)
            .Tone(0f, 0.2f, 2800f, 0.15f, Env.Perc(0.06f), toHz: 600f));

        // The valve wheel turning: a pawl clicking over its teeth and the metal groaning.
        yield return Entry(AudioName.Task_07_rotateValue, Loudness.Task, () =>
        {
            var s = new Synth(0.62f, seed: 65).Tone(0f, 0.6f, 330f, 0.12f, Env.Swell(0.1f, 0.2f), Wave.Saw, toHz: 360f, vibrato: 0.4f, vibratoHz: 19f, cutoff: 1600f);
            // The click and its metallic ring must keep the same start time to be heard as one
            // tooth. Five teeth at 0.11 s spacing put the last at 0.46 s, before the groan ends at
            // 0.6 s.
            for (var i = 0; i < 5; i++) s.Click(0.02f + i * 0.11f, 0.8f, 2400f, 700f).Ring(1700f, 0.015f, 0.2f, at: 0.02f + i * 0.11f);
            return s;
        });

        yield return Looping(AudioName.Task_07_steamValveRun, Loudness.Task, () => new Synth(MachineLoopSeconds, loop: true, seed: 66)
            .Bed(0.6f, FilterMode.HighPass, 2800f, wobbleHz: 3f, wobble: 0.2f)
            .Bed(0.3f, FilterMode.BandPass, 6000f, 1f));

        // The 5000 Hz layer drops faster and to a lower level than the broad hiss, so the burst
        // starts sharp and then softens.
        yield return Entry(AudioName.Task_07_steamVoice, Loudness.Task, () => new Synth(1.3f, seed: 67)
            .Noise(0f, 1.3f, 0.8f, new Env(0.02f, 0.5f, 0.3f, 0.4f), FilterMode.HighPass, 2500f)
            .Noise(0f, 1.3f, 0.4f, new Env(0.02f, 0.4f, 0.2f, 0.4f), FilterMode.BandPass, 5000f, q: 1f));

        yield return Entry(AudioName.Task_08_water, Loudness.Task, () =>
        {
            var s = new Synth(1.6f, seed: 68).Noise(0f, 1.6f, 0.35f, Env.Swell(0.1f, 0.3f), FilterMode.LowPass, 1400f, wobbleHz: 11f, wobble: 0.5f);
            for (var i = 0; i < 26; i++)
            {
                // The pitch is kept in a local because the bubble's end pitch depends on it: 400
                // Hz slides up to 680 Hz. Drawing again for the end would break that ratio. The
                // next draw places the bubble between 0.05 s and 1.4 s, so even the latest one
                // ends by 1.46 s, inside the 1.6 s synth.
                var hz = 400f + s.Random() * 900f;
                s.Tone(0.05f + s.Random() * 1.35f, 0.06f, hz, 0.25f, Env.Perc(0.018f, 0.002f, 0.01f), toHz: hz * 1.7f);
            }
            return s;
        });

        // Two events make one push: the press with its thump at 0 s, and a softer, lower click for
        // the release at 0.06 s.
        yield return Entry(AudioName.Task_12_clickButton, Loudness.Task, () => new Synth(0.16f, seed: 70)
            .Thump(0f, 420f, 200f, 0.6f, 0.015f).Click(0f, 0.6f, 2600f)
            .Click(0.06f, 0.4f, 2000f, 300f));

        // 140 Hz and 147 Hz sounded together beat 7 times a second, which gives the buzzer its
        // roughness. It sounds twice, the second time slightly longer.
        yield return Entry(AudioName.Task_15_machineFail, Loudness.Task, () => new Synth(0.85f, seed: 71)
            .Tone(0f, 0.3f, 140f, 0.4f, Env.Gate, Wave.Square, cutoff: 1400f).Tone(0f, 0.3f, 147f, 0.3f, Env.Gate, Wave.Saw, cutoff: 1400f)
            .Tone(0.42f, 0.38f, 140f, 0.4f, Env.Gate, Wave.Square, cutoff: 1400f).Tone(0.42f, 0.38f, 147f, 0.3f, Env.Gate, Wave.Saw, cutoff: 1400f));

        yield return Entry(AudioName.Task_15_machineSus, Loudness.Task, () => new Synth(0.6f, seed: 72)
            .Tone(0f, 0.12f, 880f, 0.35f, Env.Gate, Wave.Square, cutoff: 3000f)
            .Tone(0.15f, 0.35f, 1320f, 0.35f, new Env(0.004f, 0.2f, 0.3f, 0.1f), Wave.Square, cutoff: 3000f));

        yield return Entry(AudioName.Task_16_inflateO2, Loudness.Task, () =>
        {
            var s = new Synth(1.25f, seed: 73);
            // Three puffs of 0.34 s start 0.4 s apart, which leaves a short breath between
            // strokes. The band moves up with each one, from 700-1400 Hz to 950-1700 Hz to
            // 1200-2000 Hz, as if pressure were building.
            for (var i = 0; i < 3; i++)
                s.Noise(i * 0.4f, 0.34f, 0.7f, new Env(0.06f, 0f, 1f, 0.1f), FilterMode.BandPass, 700f + i * 250f, 1400f + i * 300f, q: 1.2f);
            return s;
        });

        yield return Entry(AudioName.Task_17_ding, Loudness.Task, () => new Synth(1.5f, seed: 74).Bell(0f, Hz(91), 0.8f, 0.5f, 1.5f));

        // The fall takes 0.24 s, then the thump and clang land together. The thump at 0.46 s is a
        // bounce: quieter, a little lower and without the clang.
        yield return Entry(AudioName.Task_18_foodFall, Loudness.Task, () => new Synth(0.8f, seed: 75)
            .Crackle(0f, 0.22f, 0.3f, 50f, 2200f)
            .Thump(0.24f, 180f, 80f, 1f, 0.06f).Clang(0.24f, 620f, 0.35f)
            .Thump(0.46f, 160f, 80f, 0.4f, 0.04f));

        // Both noise layers use the same envelope, so the hiss and the low body swell and fade as
        // a single jet.
        yield return Entry(AudioName.Task_19_fireFighting, Loudness.Task, () => new Synth(1.2f, seed: 76)
            .Thump(0f, 200f, 90f, 0.5f, 0.03f)
            .Noise(0f, 1.2f, 0.8f, new Env(0.02f, 0.4f, 0.5f, 0.3f), FilterMode.HighPass, 1500f)
            .Noise(0f, 1.2f, 0.3f, new Env(0.02f, 0.4f, 0.5f, 0.3f), FilterMode.LowPass, 700f));

        yield return Looping(AudioName.Task_19_fireFightingLoop, Loudness.Task, () => new Synth(MachineLoopSeconds, loop: true, seed: 77)
            .Bed(0.7f, FilterMode.HighPass, 1200f, wobbleHz: 4f, wobble: 0.25f)
            .Bed(0.3f, FilterMode.BandPass, 4000f, 1f));

        yield return Entry(AudioName.Task_20_switchOut, Loudness.Task, () => new Synth(0.25f, seed: 78)
            .Click(0f, 0.8f, 3000f, 500f)
            .Thump(0.03f, 200f, 90f, 0.5f, 0.02f)
            .Noise(0.03f, 0.06f, 0.3f, Env.Perc(0.015f), FilterMode.LowPass, 1500f));

        // The crackle takes its length from the loop constant, so it covers the whole loop even if
        // that constant changes.
        yield return Looping(AudioName.Task_21_communicationNoise, Loudness.Task, () => new Synth(MachineLoopSeconds, loop: true, seed: 79)
            .Bed(0.6f, FilterMode.BandPass, 2500f, 0.6f, wobbleHz: 5f, wobble: 0.3f)
            .Crackle(0f, MachineLoopSeconds, 0.4f, 25f, 3000f));

        yield return Entry(AudioName.Task_21_communicationVoice, Loudness.Task, () =>
        {
            var s = new Synth(1.7f, seed: 80).Noise(0f, 1.7f, 0.12f, Env.Swell(0.05f, 0.2f), FilterMode.BandPass, 2500f, q: 0.7f);
            ReadOnlySpan<float> pitch = [140f, 155f, 130f, 150f, 165f, 120f];
            for (var i = 0; i < pitch.Length; i++)
            {
                // Six syllables start 0.24 s apart and last 0.19 s, so short gaps separate them,
                // and the last ends at 1.47 s. Their pitch sags by 8 percent, for example from 140
                // Hz to 128.8 Hz, and the cutoff cycles through 1600, 2100 and 2600 Hz as i % 3
                // goes 0, 1, 2, which hints at changing vowels.
                var at = 0.08f + i * 0.24f;
                s.Tone(at, 0.19f, pitch[i], 0.5f, new Env(0.02f, 0f, 1f, 0.05f), Wave.Saw, toHz: pitch[i] * 0.92f, vibrato: 0.3f, cutoff: 1600f + 500f * (i % 3));
            }
            // The order matters: the two filters narrow the voice to a radio's range of about
            // 450-2800 Hz first, and the crackle is added after them.
            return s.HighPass(450f).LowPass(2800f).Crackle(0f, 1.6f, 0.2f, 15f, 3000f);
        });
    }

    /// <summary>A motor: a low saw, a rattle beating at <paramref name="rattleHz"/> and its belt's clatter.</summary>
    static Synth Machine(uint seed, float hz, float rattleHz, float level)
    {
        // level scales the volume of each layer, clatter included, so the balance between them
        // stays the same at any loudness. hz and rattleHz should be whole multiples of 0.5 to
        // complete full cycles in the 2 s loop.
        var s = new Synth(MachineLoopSeconds, loop: true, seed: seed)
            .Drone(hz, 0.5f * level, Wave.Saw, 400f)
            .Drone(hz * 2f, 0.2f * level, Wave.Square, 600f)
            .Bed(0.4f * level, FilterMode.LowPass, 900f, wobbleHz: rattleHz, wobble: 0.8f);
        // Eight clicks split the loop evenly, one every 0.25 s, so the gap across the seam equals
        // the others. The 0.01 s offset keeps the first click off the seam itself.
        for (var i = 0; i < 8; i++) s.Click(i * MachineLoopSeconds / 8f + 0.01f, 0.3f * level, 1800f, 300f);
        return s;
    }

    /// <summary>An explosion: the blast, its pressure thump and falling debris.</summary>
    static Synth Explosion(Synth s, float brightness)
    {
        // The layers are added to the caller's synth in place and the same synth is returned, so
        // callers can chain further effects. They start from time 0, and the synth should last
        // longer than the 1.6 s blast.
        s.Thump(0f, 90f, 28f, 1f, 0.35f);
        // brightness is the cutoff at the start of the blast, which then closes to 150 Hz. A value
        // such as 6500 gives a sharp crack and 1600 a muffled one, and it must stay above 150 for
        // the sweep to fall.
        s.Noise(0f, 1.6f, 1f, Env.Perc(0.35f, 0.002f, 0.4f), FilterMode.LowPass, brightness, 150f);
        s.Crackle(0.1f, 0.9f, 0.25f, 30f, 2000f);
        return s;
    }
}

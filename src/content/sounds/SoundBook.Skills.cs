/*
 * Synthesises the one-shot sounds of skills and outcomes, and the bomb's explosions and countdown
 * loops. Skills builds its entries directly from chains of synth calls whose start times line the
 * layers up. Bombs hands its work to two helpers: Explosion layers a blast onto a synth the caller
 * has sized, while Ticking creates its own looping synth. Where a chain uses Room or Echo, it
 * calls it last, after the layers are in place.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    static IEnumerable<SoundEntry> Skills()
    {
        yield return Entry(AudioName.Show_birth, Loudness.Effect, () => new Synth(1.4f, seed: 91)
            .Noise(0f, 1.1f, 0.25f, Env.Swell(0.5f, 0.5f), FilterMode.HighPass, 5000f)
            .Run(0f, 0.06f, [84, 86, 88, 91, 93, 96, 98, 100], 0.25f, 0.35f, bell: true)
            .Room(1f, 0.3f));

        yield return Entry(AudioName.Remain_fail, Loudness.Effect, () =>
        {
            // Three notes start 0.28 s apart and last 0.26 s, which leaves a short gap between
            // them. The fourth takes the next slot, 3 x 0.28 = 0.84 s, but stays outside the loop
            // because it is longer and has vibrato. It ends at 1.49 s, just inside the synth.
            var s = new Synth(1.5f, seed: 92);
            ReadOnlySpan<int> notes = [67, 66, 65];
            for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.28f, 0.26f, Hz(notes[i]), 0.4f, new Env(0.02f, 0f, 1f, 0.06f), Wave.Saw, cutoff: 1300f);
            return s.Tone(0.84f, 0.65f, Hz(64), 0.4f, new Env(0.02f, 0f, 1f, 0.25f), Wave.Saw, vibrato: 0.4f, vibratoHz: 5f, cutoff: 1300f).Room(0.8f, 0.2f);
        });

        // The chord enters at 0.18 s, two steps of 0.09 s, together with the run's third note.
        yield return Entry(AudioName.Remain_sucess, Loudness.Effect, () => new Synth(1.2f, seed: 93)
            .Run(0f, 0.09f, [79, 84, 88], 0.5f, 0.35f, bell: true)
            .Chord(0.18f, 0.9f, [72, 76, 79], 0.1f, Env.Perc(0.4f, 0.01f, 0.2f), 3000f, Wave.Triangle)
            .Room(0.8f, 0.25f));

        yield return Entry(AudioName.Skill_gravedigger, Loudness.Effect, () =>
        {
            var s = new Synth(1.2f, seed: 95);
            for (var i = 0; i < 2; i++)
            {
                // Two digging strokes, 0.55 s apart. The thump and its dull noise fall 0.18 s into
                // a stroke, just before the scrape ends at 0.2 s, so the three offsets must move
                // together.
                var at = i * 0.55f;
                s.Noise(at, 0.2f, 0.6f, new Env(0.03f, 0f, 1f, 0.05f), FilterMode.BandPass, 1800f, 1200f, q: 1.5f)
                    .Thump(at + 0.18f, 110f, 55f, 0.9f, 0.06f)
                    .Noise(at + 0.18f, 0.2f, 0.5f, Env.Perc(0.05f), FilterMode.LowPass, 700f);
            }
            return s;
        });

        // The two tones waver at different rates, 3 Hz and 2.2 Hz, so they keep drifting against
        // each other instead of moving as one.
        yield return Entry(AudioName.Skill_hynotist, Loudness.Effect, () => new Synth(1.7f, seed: 96)
            .Tone(0f, 1.6f, 440f, 0.35f, Env.Swell(0.3f, 0.6f), vibrato: 1.5f, vibratoHz: 3f)
            .Tone(0f, 1.6f, 660f, 0.2f, Env.Swell(0.4f, 0.6f), Wave.Triangle, vibrato: 1.2f, vibratoHz: 2.2f)
            .Fm(0f, 1.6f, 220f, 0.15f, Env.Swell(0.3f, 0.6f), 1.5f, 2f, 0.8f)
            .Room(1.2f, 0.35f));

        yield return Entry(AudioName.Skill_snipe, Loudness.Alert, () => new Synth(1.5f, seed: 97)
            .Noise(0f, 0.2f, 1f, Env.Perc(0.02f, 0.0005f), FilterMode.HighPass, 1800f)
            .Thump(0f, 260f, 60f, 1f, 0.05f)
            .Echo(0.26f, 0.4f, 0.35f));

        yield return Entry(AudioName.Skill_starDie, Loudness.Effect, () => new Synth(1.4f, seed: 98)
            .Tone(0f, 1.1f, 2200f, 0.2f, new Env(0.01f, 0f, 1f, 0.3f), toHz: 300f)
            .Run(0f, 0.1f, [96, 93, 91, 88, 86, 84, 81], 0.2f, 0.3f, bell: true)
            .Room(1f, 0.3f));

        // The fluttering noise stops at 0.55 s, exactly where the bite's noise and thump begin.
        // The chord starts slightly earlier and ends at 1.5 s, the full length of the synth.
        yield return Entry(AudioName.Skill_vampire, Loudness.Effect, () => new Synth(1.5f, seed: 99)
            .Noise(0f, 0.55f, 0.5f, Env.Swell(0.1f, 0.15f), FilterMode.BandPass, 1500f, q: 1.5f, wobbleHz: 18f, wobble: 1f)
            .Noise(0.55f, 0.12f, 0.8f, Env.Perc(0.03f), FilterMode.LowPass, 1500f)
            .Thump(0.55f, 160f, 70f, 0.7f, 0.04f)
            .Chord(0.5f, 1f, [45, 48, 51], 0.18f, new Env(0.05f, 0f, 1f, 0.5f), 900f)
            .Room(1.1f, 0.3f));

        yield return Entry(AudioName.Skill_stealth, Loudness.Effect, () => new Synth(1.2f, seed: 100)
            .Noise(0f, 1.1f, 0.6f, Env.Swell(0.2f, 0.6f), FilterMode.BandPass, 3000f, 500f, q: 2f)
            .Tone(0f, 1f, 1200f, 0.2f, Env.Swell(0.1f, 0.6f), toHz: 300f)
            .Room(1f, 0.3f));
    }

    static IEnumerable<SoundEntry> Bombs()
    {
        yield return Entry(AudioName.Bomb_playInUI, Loudness.Alert, () => Explosion(new Synth(2f, seed: 101), 6500f));
        // The lower brightness makes this blast duller than the one at 6500, and the echo is
        // called on the finished explosion.
        yield return Entry(AudioName.Bomb_playInScene, Loudness.Effect, () => Explosion(new Synth(2.2f, seed: 102), 1600f).Echo(0.3f, 0.3f, 0.3f));
        // From slow to fast the gap between ticks halves, from 1 s to 0.5 s to 0.25 s, while the
        // beep rises in pitch.
        yield return Looping(AudioName.Bomb_timeSlow, Loudness.Task, () => Ticking(103, 2f, 1f, 900f));
        yield return Looping(AudioName.Bomb_timeMid, Loudness.Task, () => Ticking(104, 1f, 0.5f, 1100f));
        yield return Looping(AudioName.Bomb_timeFast, Loudness.Task, () => Ticking(105, 1f, 0.25f, 1400f));
    }

    /// <summary>A bomb's timer: a tick and a short beep every <paramref name="every"/> seconds, around a loop.</summary>
    static Synth Ticking(uint seed, float seconds, float every, float beepHz)
    {
        var s = new Synth(seconds, loop: true, seed: seed);
        // The small margin stops rounding in the running sum from adding a tick at the very end,
        // where it would double the one at the loop's start. With 1 s and 0.25 s the ticks fall at
        // 0, 0.25, 0.5 and 0.75. The step must be above zero or the loop would not end, and should
        // divide the length evenly to keep the beat steady across the seam.
        for (var at = 0f; at < seconds - 0.001f; at += every)
        {
            s.Click(at, 0.8f, 3500f, 600f);
            s.Tone(at + 0.02f, 0.07f, beepHz, 0.25f, Env.Gate, Wave.Square, cutoff: 3500f);
        }
        return s;
    }
}

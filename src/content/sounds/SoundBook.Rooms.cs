/*
 * Synthesises the looping background of the ship's rooms and the two door sounds. The room entries
 * start from Ambience, which gives them one shared loop length, and then layer steady beds and
 * drones with events placed by hand in seconds. The door sounds are plain one-shots with a synth
 * of their own. Changing the loop length therefore means checking the event times in the room
 * entries too.
 */
using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    /// <summary>
    /// The wobble rates and drone pitches used with this length fit it in whole cycles, so they
    /// meet themselves at the seam: 0.25 Hz gives 2 cycles in 8 s and 0.125 Hz gives 1. The deck's
    /// second swell runs from 4 s to 9 s and relies on the synth's loop mode for its last second.
    /// </summary>
    const float RoomLoopSeconds = 8f;

    static IEnumerable<SoundEntry> Rooms()
    {
        // The deck: swells on the hull and the wind over the rail.
        yield return Looping(AudioName.Room_board, Loudness.Ambience, () => Ambience(25)
            .Bed(0.25f, FilterMode.BandPass, 700f, 0.8f, wobbleHz: 0.25f, wobble: 0.7f)
            .Noise(0f, 5f, 0.9f, Env.Swell(2.2f, 2.6f), FilterMode.LowPass, 450f)
            .Noise(4f, 5f, 0.9f, Env.Swell(2.2f, 2.6f), FilterMode.LowPass, 420f)
            .Noise(1.2f, 2f, 0.2f, Env.Swell(0.6f, 1.2f), FilterMode.BandPass, 2200f, q: 1.5f)
            .Noise(5.3f, 2f, 0.2f, Env.Swell(0.6f, 1.2f), FilterMode.BandPass, 2000f, q: 1.5f));

        // The captain's cabin: a clock on the wall over the engine's far hum.
        yield return Looping(AudioName.Room_captain, Loudness.Ambience, () =>
        {
            var s = Ambience(27).Drone(60f, 0.12f).Drone(120f, 0.05f).Bed(0.1f, FilterMode.LowPass, 300f);
            for (var beat = 0; beat < (int)RoomLoopSeconds; beat++)
            {
                // Even beats are the higher tick and odd beats the lower tock. The count of beats
                // must stay even, or two ticks of the same kind would meet at the seam.
                s.Click(beat, 0.5f, beat % 2 == 0 ? 3200f : 2600f);
                s.Ring(beat % 2 == 0 ? 1900f : 1600f, 0.015f, 0.15f, at: beat);
            }
            return s;
        });

        // The passengers' cabins: quiet, with the timbers creaking as the ship rolls.
        yield return Looping(AudioName.Room_cabin, Loudness.Ambience, () => Ambience(28)
            .Drone(50f, 0.1f).Bed(0.2f, FilterMode.LowPass, 350f, wobbleHz: 0.125f, wobble: 0.5f)
            .Creak(2.2f, 190f).Creak(5.7f, 170f));

        // The games room: a soft pad and far-off chimes from the machines.
        yield return Looping(AudioName.Room_game, Loudness.Ambience, () =>
        {
            var s = Ambience(29).Bed(0.08f, FilterMode.LowPass, 500f);
            // Whole hertz keep these drones in step with the loop: 131 Hz makes exactly 1048
            // cycles in 8 s.
            s.Drone(131f, 0.05f, Wave.Triangle).Drone(196f, 0.035f, Wave.Triangle).Drone(262f, 0.025f, Wave.Triangle);
            ReadOnlySpan<int> tune = [79, 84, 86, 88, 91, 88, 86, 84];
            for (var i = 0; i < tune.Length; i++) s.Bell(i * 1f + 0.3f, Hz(tune[i]), 0.08f, 0.25f, pan: 0f);
            return s;
        });

        // Any other room: the ship's engines far below.
        yield return Looping(AudioName.Room_normal_2, Loudness.Ambience, () => Ambience(30)
            .Drone(55f, 0.25f, Wave.Saw, 220f).Drone(110f, 0.08f)
            .Bed(0.3f, FilterMode.LowPass, 280f, wobbleHz: 2f, wobble: 0.4f));

        // The sweeps run from 0.03 s to 0.58 s, and the light thump lands just as they stop.
        yield return Entry(AudioName.Room_open_door, Loudness.Effect, () => new Synth(0.75f, seed: 31)
            .Click(0f, 0.5f, 2500f, 250f)
            .Noise(0.03f, 0.55f, 0.6f, new Env(0.06f, 0f, 1f, 0.25f), FilterMode.BandPass, 500f, 2500f, q: 1.2f)
            .Tone(0.03f, 0.55f, 90f, 0.35f, new Env(0.05f, 0f, 1f, 0.2f), Wave.Saw, toHz: 140f, cutoff: 500f)
            .Thump(0.58f, 300f, 150f, 0.3f, 0.02f));

        // The opening sweeps run backwards here, and the heavier thump lands at 0.44 s, just
        // before they end.
        yield return Entry(AudioName.Room_close_door, Loudness.Effect, () => new Synth(0.75f, seed: 32)
            .Noise(0f, 0.45f, 0.6f, new Env(0.05f, 0f, 1f, 0.15f), FilterMode.BandPass, 2500f, 500f, q: 1.2f)
            .Tone(0f, 0.45f, 140f, 0.35f, new Env(0.05f, 0f, 1f, 0.1f), Wave.Saw, toHz: 90f, cutoff: 500f)
            .Thump(0.44f, 130f, 50f, 1f, 0.08f)
            .Noise(0.44f, 0.1f, 0.5f, Env.Perc(0.03f), FilterMode.LowPass, 900f));
    }

    static Synth Ambience(uint seed) => new(RoomLoopSeconds, loop: true, seed: seed);

    /// <summary>A timber's slow creak: a rough tone whose pitch sags.</summary>
    static Synth Creak(this Synth s, float at, float hz) =>
        s.Tone(at, 0.9f, hz, 0.25f, Env.Swell(0.25f, 0.4f), Wave.Saw, toHz: hz * 0.9f, vibrato: 0.6f, vibratoHz: 23f, cutoff: 900f);
}

using Glimvex.Content.Sounds.Synthesis;

namespace Glimvex.Content.Sounds.Music;

public sealed partial class Composer
{
    /// <summary>Rhythms of one bar in eighths (0 to 7): where notes start; each lasts until the next.</summary>
    static readonly int[][] Rhythms =
    [
        [0, 2, 3, 4, 6],
        [0, 3, 4, 6],
        [0, 1, 2, 4],
        [0, 2, 4, 5, 6],
        [0, 4, 6],
        [1, 2, 4, 6],
    ];

    readonly Dictionary<int, Tune> tunes = [];
    int lastMelody = -1;

    /// <summary>
    /// A tune is a pair of rhythms and, per note, a leaning up or down; each bar fits it to its chord, so the same
    /// tune comes back recognisably over different harmony.
    /// </summary>
    sealed record Tune(int[] First, int[] Second, int[] Moves);

    Tune TuneFor(int id)
    {
        if (tunes.TryGetValue(id, out var tune)) return tune;
        var first = Rhythms[(int)(synth.Random() * Rhythms.Length)];
        var second = Rhythms[(int)(synth.Random() * Rhythms.Length)];
        var moves = new int[8];
        for (var i = 0; i < moves.Length; i++) moves[i] = (int)(synth.Random() * 5f) - 2;
        tune = new Tune(first, second, moves);
        tunes[id] = tune;
        return tune;
    }

    void PlayMelody(float at, int[] chord, int tuneId, int barInSection, bool closing)
    {
        var tune = TuneFor(tuneId);
        if (lastMelody < 0) lastMelody = Nearest(chord, 76);
        if (closing)
        {
            // The section ends on a long chord tone, a breath before what follows.
            var home = Nearest(chord, lastMelody);
            Sing(at, score.BarSeconds * 0.85f, home, 1f);
            lastMelody = home;
            return;
        }
        var rhythm = barInSection % 2 == 0 ? tune.First : tune.Second;
        for (var n = 0; n < rhythm.Length; n++)
        {
            var start = rhythm[n];
            var end = n + 1 < rhythm.Length ? rhythm[n + 1] : 8;
            var strong = start % 4 == 0;
            var target = lastMelody + tune.Moves[(n + barInSection) % tune.Moves.Length] * 2;
            var note = strong ? Nearest(chord, target) : NearestInScale(target);
            note = Math.Clamp(note, MelodyLow, MelodyHigh);
            Sing(at + start * Beat / 2f, (end - start) * Beat / 2f, note, strong ? 1f : 0.8f);
            lastMelody = note;
        }
    }

    /// <summary>A soft lead: a triangle with a sine an octave up and a vibrato that grows on held notes.</summary>
    void Sing(float at, float length, int note, float accent)
    {
        var hz = Hz(note);
        Note(at, note, Parts.Melody);
        var held = length + 0.08f;
        var env = new Env(0.02f, 0.6f, 0.55f, Math.Min(0.15f, held / 3f));
        synth.Tone(at, held, hz, 0.11f * accent, env, Wave.Triangle, vibrato: length > 0.5f ? 0.12f : 0f, vibratoHz: 5f, cutoff: 2400f * score.Brightness, pan: 0.1f);
        synth.Tone(at, held, hz * 2f, 0.02f * accent, env, pan: 0.1f);
    }

    int Nearest(int[] chord, int target)
    {
        var best = target;
        var distance = int.MaxValue;
        foreach (var tone in chord)
        {
            for (var octave = -2; octave <= 5; octave++)
            {
                var note = tone + octave * 12;
                if (note < MelodyLow || note > MelodyHigh) continue;
                var d = Math.Abs(note - target);
                if (d < distance)
                {
                    distance = d;
                    best = note;
                }
            }
        }
        return best;
    }

    int NearestInScale(int target)
    {
        for (var offset = 0; offset < 3; offset++)
        {
            if (InScale(target + offset)) return target + offset;
            if (InScale(target - offset)) return target - offset;
        }
        return target;
    }

    bool InScale(int note)
    {
        for (var degree = -14; degree < 35; degree++)
            if (Pitch.Degree(score.Root, degree, score.Minor) == note) return true;
        return false;
    }
}

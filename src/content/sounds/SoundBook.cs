using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;
using FilterMode = Glimvex.Content.Sounds.Synthesis.FilterMode;

namespace Glimvex.Content.Sounds;

/// <summary>
/// Every sound of the game as a recipe for the synthesiser, one entry per <see cref="AudioName"/> but
/// <see cref="AudioName.None"/>, grouped by where the sound is heard.
/// </summary>
public static partial class SoundBook
{
    static IReadOnlyList<SoundEntry>? all;

    public static IReadOnlyList<SoundEntry> All => all ??= Build();

    public static SoundEntry Get(AudioName name)
    {
        foreach (var entry in All)
            if (entry.Name == name) return entry;
        throw new KeyNotFoundException($"No recipe makes the sound {name}.");
    }

    static List<SoundEntry> Build()
    {
        var entries = new List<SoundEntry>();
        entries.AddRange(Interface());
        entries.AddRange(Characters());
        entries.AddRange(Rooms());
        entries.AddRange(States());
        entries.AddRange(Tasks());
        entries.AddRange(Piano());
        entries.AddRange(Skills());
        entries.AddRange(Bombs());
        entries.AddRange(Music());
        entries.Sort((a, b) => a.Name.CompareTo(b.Name));
        return entries;
    }

    static SoundEntry Entry(AudioName name, float loudness, Func<Synth> make) => new(name, loudness, false, make);

    /// <summary>A sound that plays round and round, rendered so that its end joins its start.</summary>
    static SoundEntry Looping(AudioName name, float loudness, Func<Synth> make) => new(name, loudness, true, make);

    static float Hz(float midi) => Pitch.Hz(midi);

    /// <summary>A held chord of detuned saws and a triangle under a low-pass: the brass and strings of the stings.</summary>
    static Synth Chord(this Synth s, float at, float length, ReadOnlySpan<int> notes, float level, Env env, float cutoff = 1600f, Wave wave = Wave.Saw)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var pan = notes.Length == 1 ? 0f : -0.5f + i / (float)(notes.Length - 1);
            var hz = Hz(notes[i]);
            if (wave == Wave.Saw)
            {
                s.Ensemble(at, length, hz, level, env, cutoff, pan, cents: 5f);
                continue;
            }
            s.Tone(at, length, hz * 1.003f, level * 0.5f, env, wave, cutoff: cutoff, pan: pan);
            s.Tone(at, length, hz * 0.997f, level * 0.5f, env, wave, cutoff: cutoff, pan: -pan, phase: 0.37f);
            s.Tone(at, length, hz, level * 0.4f, env, Wave.Triangle, pan: pan * 0.5f);
        }
        return s;
    }

    /// <summary>Notes struck one after another, like a harp or a glockenspiel run.</summary>
    static Synth Run(this Synth s, float at, float gap, ReadOnlySpan<int> notes, float level, float ring = 0.35f, bool bell = false)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var when = at + i * gap;
            if (bell) s.Bell(when, Hz(notes[i]), level, ring, pan: -0.3f + 0.6f * i / Math.Max(1, notes.Length - 1));
            else s.Pluck(when, Hz(notes[i]), level, ring, pan: -0.3f + 0.6f * i / Math.Max(1, notes.Length - 1));
        }
        return s;
    }

    /// <summary>A soft plucked note: a triangle with a sine an octave up, dying away.</summary>
    static Synth Pluck(this Synth s, float at, float hz, float level, float ring = 0.35f, float pan = 0f)
    {
        var length = ring * 4f;
        s.Tone(at, length, hz, level, Env.Perc(ring, 0.003f, 0.05f), Wave.Triangle, cutoff: hz * 6f, pan: pan);
        return s.Tone(at, length, hz * 2f, level * 0.3f, Env.Perc(ring * 0.5f, 0.003f, 0.05f), pan: pan);
    }

    /// <summary>A noise bed that fills a whole loop and crosses over itself at the seam.</summary>
    static Synth Bed(this Synth s, float level, FilterMode mode, float hz, float q = 0.7f, float wobbleHz = 0f, float wobble = 0f)
    {
        const float Overlap = 2f;
        return s.Noise(0f, s.Seconds + Overlap, level, Env.Swell(Overlap, Overlap), mode, hz, q: q, wobbleHz: wobbleHz, wobble: wobble);
    }

    /// <summary>A steady tone that fills a whole loop; its pitch should fit a whole number of cycles in the loop.</summary>
    static Synth Drone(this Synth s, float hz, float level, Wave wave = Wave.Sine, float cutoff = 0f)
    {
        const float Overlap = 2f;
        return s.Tone(0f, s.Seconds + Overlap, hz, level, Env.Swell(Overlap, Overlap), wave, cutoff: cutoff);
    }

    /// <summary>A short hard click: a contact, a key, a latch.</summary>
    static Synth Click(this Synth s, float at, float level, float hz = 3500f, float body = 0f)
    {
        s.Noise(at, 0.012f, level, Env.Perc(0.0025f, 0.0005f, 0.004f), FilterMode.BandPass, hz, q: 1.4f);
        if (body > 0f) s.Thump(at, body * 2f, body, level * 0.6f, 0.012f);
        return s;
    }
}

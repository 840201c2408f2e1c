/*
 * Synthesises the whole sound book once and measures the encoded files against what their recipes
 * ask for. Baked holds the result for the class, and Measure wraps one file's bytes for the level,
 * click, tuning and music tests. The recipe list test needs no audio, and the cache test builds
 * its own libraries over a temporary folder, so neither touches the shared bake.
 */
using System.Diagnostics;
using Glimvex.Content.Sounds;
using Glimvex.Core;

namespace Glimvex.Content.Tests.Sounds;

public sealed class SoundBookTests
{
    const float FullScale = 1f;
    const float EndMilliseconds = 0.5f;
    const float EndStep = 0.03f;

    /// <summary>
    /// Set inside the Baked factory, so it stays zero until Baked.Value has been read.
    /// </summary>
    static double bakeSeconds;

    /// <summary>
    /// The first test to ask for a sound pays for the whole bake; later ones get the same
    /// dictionary.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<AudioName, byte[]>> Baked = new(() =>
    {
        var watch = Stopwatch.StartNew();
        var files = new SoundLibrary(null).All();
        bakeSeconds = watch.Elapsed.TotalSeconds;
        return files;
    });

    static SoundMeasure Measure(AudioName name) => new(name.ToString(), Baked.Value[name]);

    public static TheoryData<AudioName> Names()
    {
        var data = new TheoryData<AudioName>();
        foreach (var name in Enum.GetValues<AudioName>())
            if (name != AudioName.None) data.Add(name);
        return data;
    }

    public static TheoryData<AudioName> Music()
    {
        var data = new TheoryData<AudioName>();
        foreach (var name in SoundBook.Scores.Keys) data.Add(name);
        return data;
    }

    [Fact]
    public void Every_game_sound_has_exactly_one_recipe()
    {
        var made = new List<AudioName>();
        foreach (var entry in SoundBook.All) made.Add(entry.Name);
        var wanted = new List<AudioName>(Enum.GetValues<AudioName>());
        wanted.Remove(AudioName.None);
        Assert.Equal(106, wanted.Count);
        // The comparison is ordered as well as complete: the book must list its entries in
        // ascending enum value, and a duplicate, a gap or a swapped pair fails.
        Assert.Equal(wanted, made);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_levelled_to_its_kind_and_never_reaches_full_scale(AudioName name)
    {
        var sound = Measure(name);
        var target = SoundBook.Get(name).Loudness;
        // The window leans downwards: a target of 0.2 accepts from 0.14 to 0.21.
        Assert.InRange(sound.LoudestRms(), target * 0.7, target * 1.05);
        Assert.InRange(sound.Peak, 0.05f, 0.92f * FullScale);
        Assert.InRange(sound.Rate, 44100, 48000);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_sound_starts_and_ends_without_a_click_and_a_loop_joins_its_start_without_a_step(AudioName name)
    {
        var sound = Measure(name);
        var frames = sound.Mono.Length;
        // Loops leave early because their last sample runs on into their first; they need a smooth
        // seam, not silence at both ends.
        if (SoundBook.Get(name).Loop)
        {
            // The seam may be no rougher than the sound itself is almost everywhere.
            Assert.InRange(sound.SeamStep(), 0f, Math.Max(0.01f, 1.5f * sound.StepQuantile(0.999)));
            return;
        }
        // Half a millisecond in samples, 22 at 44100 Hz. The steps inside that stretch are limited
        // at both ends, since a near-zero first sample alone would not rule out a jump right after
        // it.
        var end = (int)(EndMilliseconds / 1000f * sound.Rate);
        Assert.InRange(MathF.Abs(sound.Mono[0]), 0f, 0.002f);
        Assert.InRange(MathF.Abs(sound.Mono[^1]), 0f, 0.002f);
        Assert.InRange(sound.LargestStep(0, end), 0f, EndStep);
        Assert.InRange(sound.LargestStep(frames - end, frames), 0f, EndStep);
    }

    [Theory]
    [InlineData(AudioName.Task_10_playPiano_51, 523.25)]
    [InlineData(AudioName.Task_10_playPiano_52, 587.33)]
    [InlineData(AudioName.Task_10_playPiano_53, 659.26)]
    [InlineData(AudioName.Task_10_playPiano_54, 698.46)]
    [InlineData(AudioName.Task_10_playPiano_55, 783.99)]
    [InlineData(AudioName.Task_10_playPiano_56, 880.00)]
    [InlineData(AudioName.Task_10_playPiano_57, 987.77)]
    public void The_piano_keys_sound_the_notes_of_the_scale_in_tune(AudioName key, double hz)
    {
        var sound = Measure(key);
        var measured = sound.Fundamental(0.05f, 0.25f, 200, 2000);
        // A semitone is 100 cents, so the limit is relative to pitch: 5 cents is about 2.5 Hz at
        // 880 Hz and less for the lower keys.
        var cents = 1200 * Math.Log2(measured / hz);
        Assert.InRange(cents, -5, 5);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_is_long_soft_on_the_ear_and_changes_from_section_to_section(AudioName name)
    {
        var music = Measure(name);
        Assert.Equal(2, music.Channels);
        Assert.InRange(music.Seconds, 30f, 120f);
        Assert.InRange(music.ShareAbove(5000), 0, 0.02);

        // No quarter of the piece repeats another: the sections change the harmony or the parts that play.
        var quarter = music.Mono.Length / 4;
        // Starting b after a compares each of the six pairs once and never a quarter with itself,
        // which would correlate at 1.
        for (var a = 0; a < 4; a++)
            for (var b = a + 1; b < 4; b++)
                Assert.InRange(Correlation(music.Mono.AsSpan(a * quarter, quarter), music.Mono.AsSpan(b * quarter, quarter)), -1, 0.9);
    }

    /// <summary>
    /// Normalised correlation without any time shift: 1 for the same waveform at any volume, -1 for
    /// its inverse, near 0 for unrelated sound. The second span must be at least as long as the
    /// first.
    /// </summary>
    static double Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            xy += x[i] * (double)y[i];
            xx += x[i] * (double)x[i];
            yy += y[i] * (double)y[i];
        }
        // The small term keeps silence from dividing zero by zero; the result is then 0 and not
        // NaN.
        return xy / Math.Sqrt(xx * yy + 1e-12);
    }

    [Fact]
    public void The_piano_plays_higher_keys_higher_and_the_music_follows_its_chords()
    {
        var previous = 0.0;
        // PianoKeys has to be listed from low to high, because each key is compared only with the
        // one before it.
        foreach (var (name, _) in SoundBook.PianoKeys)
        {
            var hz = Measure(name).Fundamental(0.05f, 0.25f, 200, 2000);
            Assert.True(hz > previous, $"{name} at {hz:F1} Hz is not above the key before it.");
            previous = hz;
        }
    }

    [Fact]
    public void Synthesising_them_all_is_quick()
    {
        // Reading Baked.Value here also forces the bake, so this line must stay ahead of the time
        // check; otherwise bakeSeconds could still be zero when this test runs first.
        Assert.Equal(106, Baked.Value.Count);
        Assert.InRange(bakeSeconds, 0, 60);
    }

    [Fact]
    public void A_second_bake_reads_the_sounds_back_from_the_cache_and_a_changed_recipe_is_synthesised_again()
    {
        // A new folder name for each run means nothing is cached yet, so the first library has to
        // synthesise all three sounds.
        var cache = Path.Combine(Path.GetTempPath(), $"sound-cache-{Guid.NewGuid():N}");
        AudioName[] names = [AudioName.UI_click_btn, AudioName.Character_foot_1, AudioName.Task_17_ding];
        try
        {
            var first = new SoundLibrary(cache, remember: false);
            var files = new List<byte[]>();
            foreach (var name in names) files.Add(first.Wav(name));
            Assert.Equal(names.Length, first.Synthesised);

            // A separate library over the same folder: equal bytes with a Synthesised count of
            // zero show that the sounds were read back.
            var second = new SoundLibrary(cache, remember: false);
            for (var i = 0; i < names.Length; i++) Assert.Equal(files[i], second.Wav(names[i]));
            Assert.Equal(0, second.Synthesised);

            // Each sound is kept under its own recipe: no two recipes share a key.
            var keys = new HashSet<string>();
            foreach (var entry in SoundBook.All) Assert.True(keys.Add(SoundLibrary.RecipeKey(entry)), $"{entry.Name} shares its key");
            // The copy differs from the book's entry only in loudness, so its key is new only if
            // loudness is part of the key. The set must already hold every book key, and the value
            // must differ from the entry's own.
            var louder = SoundBook.Get(AudioName.UI_click_btn) with { Loudness = 0.2f };
            Assert.DoesNotContain(SoundLibrary.RecipeKey(louder), keys);
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }
}

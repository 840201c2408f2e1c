using Glimvex.Engine;

namespace Glimvex.Voice;

/// <summary>
/// Plays sound effects by id from WAV and MP3 files into the voice client's output, in a room or outside one.
/// Files are decoded once, to mono at the voice rate, and kept under their id until unloaded.
/// </summary>
public sealed class EffectMixer
{
    readonly object gate = new();
    readonly Dictionary<uint, EffectVoice> effects = [];

    /// <summary>Decodes the file and keeps it under the id; a code of <see cref="VoiceCodes"/>.</summary>
    public int Load(uint id, string path)
    {
        var code = Decode(path, out var samples);
        if (code != VoiceCodes.Ok) return code;
        lock (gate) effects[id] = new EffectVoice(id, path, samples!);
        return VoiceCodes.Ok;
    }

    public void Unload(uint id)
    {
        lock (gate) effects.Remove(id);
    }

    /// <summary>
    /// Starts the effect from its start, <paramref name="plays"/> times (0 or less: for ever), at volume 0 to 1.
    /// With no path the effect loaded under the id plays; a path that differs from the loaded one is loaded first.
    /// </summary>
    public int Play(uint id, string? path, int plays, float volume)
    {
        EffectVoice? voice;
        lock (gate) effects.TryGetValue(id, out voice);
        if (!string.IsNullOrEmpty(path) && (voice is null || voice.Path != path))
        {
            var code = Load(id, path);
            if (code != VoiceCodes.Ok) return code;
        }
        lock (gate)
        {
            if (!effects.TryGetValue(id, out voice)) return VoiceCodes.UnknownEffect;
            voice.Position = 0;
            voice.PlaysLeft = plays <= 0 ? -1 : plays - 1;
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Playing = true;
        }
        return VoiceCodes.Ok;
    }

    public void Stop(uint id)
    {
        lock (gate)
        {
            if (effects.TryGetValue(id, out var voice)) voice.Playing = false;
        }
    }

    public void StopAll()
    {
        lock (gate)
        {
            foreach (var voice in effects.Values) voice.Playing = false;
        }
    }

    public void SetVolume(uint id, float volume)
    {
        lock (gate)
        {
            if (effects.TryGetValue(id, out var voice)) voice.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <summary>The volume of the effect, 0 to 1; 0 for an unknown id.</summary>
    public float GetVolume(uint id)
    {
        lock (gate) return effects.TryGetValue(id, out var voice) ? voice.Volume : 0f;
    }

    public bool IsPlaying(uint id)
    {
        lock (gate) return effects.TryGetValue(id, out var voice) && voice.Playing;
    }

    /// <summary>Adds every playing effect into the block; called on the mix thread. True when one played.</summary>
    internal bool MixInto(Span<float> block)
    {
        var played = false;
        lock (gate)
        {
            foreach (var voice in effects.Values)
            {
                if (!voice.Playing) continue;
                MixVoice(voice, block);
                played = true;
            }
        }
        return played;
    }

    static void MixVoice(EffectVoice voice, Span<float> block)
    {
        var samples = voice.Samples;
        var written = 0;
        while (written < block.Length && voice.Playing)
        {
            var take = Math.Min(block.Length - written, samples.Length - voice.Position);
            var gain = voice.Volume / SampleScale;
            for (var i = 0; i < take; i++) block[written + i] += samples[voice.Position + i] * gain;
            written += take;
            voice.Position += take;
            if (voice.Position < samples.Length) continue;
            voice.Position = 0;
            if (voice.PlaysLeft == 0) voice.Playing = false;
            else if (voice.PlaysLeft > 0) voice.PlaysLeft--;
        }
    }

    /// <summary>What a 16-bit sample of full scale holds.</summary>
    const float SampleScale = short.MaxValue;

    static int Decode(string path, out short[]? samples)
    {
        samples = null;
        if (!File.Exists(path))
        {
            Log.Warning($"The sound effect \"{path}\" does not exist.");
            return VoiceCodes.FileMissing;
        }
        AudioClip clip;
        try
        {
            var bytes = File.ReadAllBytes(path);
            clip = path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase)
                ? AudioClip.FromMp3(Path.GetFileName(path), bytes)
                : AudioClip.FromWav(Path.GetFileName(path), bytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The sound effect \"{path}\" could not be read: {e.Message}");
            return VoiceCodes.FileUnreadable;
        }
        samples = ToSixteenBits(ToVoiceRate(clip));
        return VoiceCodes.Ok;
    }

    /// <summary>Mixes the clip down to mono and resamples it linearly to the voice rate.</summary>
    static float[] ToVoiceRate(AudioClip clip)
    {
        var interleaved = new float[clip.Samples * clip.Channels];
        clip.GetData(interleaved, 0);
        var mono = new float[clip.Samples];
        for (var frame = 0; frame < clip.Samples; frame++)
        {
            float sum = 0;
            for (var c = 0; c < clip.Channels; c++) sum += interleaved[frame * clip.Channels + c];
            mono[frame] = sum / clip.Channels;
        }
        return Resample(mono, clip.Frequency, VoiceClient.SampleRate);
    }

    /// <summary>Rounds each sample to 16 bits, clipping what lies past full scale.</summary>
    internal static short[] ToSixteenBits(float[] samples)
    {
        var result = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            result[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * SampleScale);
        return result;
    }

    internal static float[] Resample(float[] source, int fromRate, int toRate)
    {
        if (fromRate == toRate || source.Length == 0) return source;
        var length = (int)((long)source.Length * toRate / fromRate);
        var result = new float[length];
        var step = fromRate / (double)toRate;
        for (var i = 0; i < length; i++)
        {
            var at = i * step;
            var index = (int)at;
            var next = Math.Min(index + 1, source.Length - 1);
            var t = (float)(at - index);
            result[i] = source[index] + (source[next] - source[index]) * t;
        }
        return result;
    }
}

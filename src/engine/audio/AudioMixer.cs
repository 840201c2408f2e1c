namespace Glimvex.Engine;

/// <summary>
/// Mixes every playing voice into interleaved stereo at the output rate, resampling each clip by its rate and
/// pitch. The audio thread pulls from it; with no device, the frame loop pulls so that playback still ends.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 48000;
    public const int OutputChannels = 2;

    readonly object gate = new();
    readonly List<AudioVoice> voices = [];
    readonly Stack<AudioVoice> spare = new();

    /// <summary>Set by the platform while a playback device pulls from this mixer.</summary>
    public volatile bool DeviceAttached;

    internal AudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, bool mute, double position)
    {
        lock (gate)
        {
            var v = spare.Count > 0 ? spare.Pop() : new AudioVoice();
            v.Clip = clip;
            v.Volume = volume;
            v.Pitch = pitch;
            v.Loop = loop;
            v.Mute = mute;
            v.Position = position;
            v.Paused = false;
            v.Playing = true;
            voices.Add(v);
            return v;
        }
    }

    internal void Stop(AudioVoice voice)
    {
        lock (gate)
        {
            if (!voices.Remove(voice)) return;
            voice.Reset();
            spare.Push(voice);
        }
    }

    internal double PositionOf(AudioVoice voice)
    {
        lock (gate) return voice.Position;
    }

    internal void Seek(AudioVoice voice, double position)
    {
        lock (gate) voice.Position = position;
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next frames of every playing voice.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / OutputChannels;
        if (frames == 0) return;
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                if (v.Paused) continue;
                if (!MixVoice(v, output, frames))
                {
                    v.Playing = false;
                    voices.RemoveAt(i);
                }
            }
        }
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Adds one voice into the output; false when it has reached its end.</summary>
    static bool MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        if (clip == null || clip.Samples == 0) return false;
        var data = clip.Data;
        var channels = clip.Channels;
        var length = clip.Samples;
        var step = clip.Frequency * (double)Math.Max(0f, v.Pitch) / OutputRate;
        var gain = v.Mute ? 0f : v.Volume;
        var loop = v.Loop;
        var pos = v.Position;

        for (var f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    v.Position = length;
                    return false;
                }
                pos %= length;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : -1;

            var l0 = data[i0 * channels];
            var r0 = channels > 1 ? data[i0 * channels + 1] : l0;
            float l1 = 0, r1 = 0;
            if (i1 >= 0)
            {
                l1 = data[i1 * channels];
                r1 = channels > 1 ? data[i1 * channels + 1] : l1;
            }
            output[f * 2] += (l0 + (l1 - l0) * frac) * gain;
            output[f * 2 + 1] += (r0 + (r1 - r0) * frac) * gain;
            pos += step;
        }
        v.Position = pos;
        if (pos >= length && !loop)
        {
            v.Position = length;
            return false;
        }
        return true;
    }
}

/*
 * Effects that rewrite the shared sample buffer in place and return the same object, so calls
 * chain. Each one acts on what has been mixed in when it is called, so a voice added afterwards
 * stays untouched and the order of calls shapes the sound. They run over the whole rendered
 * buffer, so in a looping sound echoes and reverberation ring on into the tail that Finish folds
 * back over the start.
 */
namespace Glimvex.Content.Sounds.Synthesis;

public sealed partial class Synth
{
    /// <summary>A gentle one-pole low-pass over everything so far.</summary>
    public Synth LowPass(float hz)
    {
        // The share of the gap to the input closed per sample: 1000 Hz at a rate of 48000 gives
        // about 0.123.
        var k = 1f - MathF.Exp(-MathF.Tau * hz / Rate);
        for (var c = 0; c < Channels; c++)
        {
            var y = 0f;
            for (var i = c; i < data.Length; i += Channels)
            {
                y += (data[i] - y) * k;
                data[i] = y;
            }
        }
        return this;
    }

    /// <summary>A one-pole high-pass over everything so far, to take out rumble.</summary>
    public Synth HighPass(float hz)
    {
        var k = 1f - MathF.Exp(-MathF.Tau * hz / Rate);
        for (var c = 0; c < Channels; c++)
        {
            var low = 0f;
            for (var i = c; i < data.Length; i += Channels)
            {
                low += (data[i] - low) * k;
                data[i] -= low;
            }
        }
        return this;
    }

    /// <summary>Repeats of everything so far, each <paramref name="delay"/> seconds later and softer and duller.</summary>
    public Synth Echo(float delay, float feedback, float wet)
    {
        // Multiplying by the channel count last keeps i - d on the same channel: 0.25 s at 48000
        // in stereo is 24000 samples.
        var d = Math.Max(1, (int)(delay * Rate)) * Channels;
        var k = 1f - MathF.Exp(-MathF.Tau * 3500f / Rate);
        var line = new float[data.Length];
        Span<float> dull = stackalloc float[2];
        for (var i = 0; i < data.Length; i++)
        {
            var c = i % Channels;
            var back = i >= d ? line[i - d] : 0f;
            dull[c] += (back - dull[c]) * k;
            // The softened signal goes back into the line, so each repeat is filtered again; the
            // first is scaled by wet alone, the second by wet times feedback.
            line[i] = data[i] + dull[c] * feedback;
            data[i] += dull[c] * wet;
        }
        return this;
    }

    /// <summary>
    /// A small room around everything so far: four combs and two all-passes per channel, with slightly different
    /// lengths on the right, which widens a stereo sound.
    /// </summary>
    public Synth Room(float size, float wet, float damping = 0.3f)
    {
        ReadOnlySpan<int> combs = [1557, 1617, 1491, 1422];
        ReadOnlySpan<int> passes = [225, 556];
        // Converts the delay lengths to this rate: at 48000 and size 1, 1557 becomes 1694 samples
        // on the left and 1719 on the right.
        var scale = Rate / 44100f * Math.Clamp(size, 0.3f, 2f);
        var frames = RenderedFrames;
        var dry = new float[frames];
        var wetOut = new float[frames];
        for (var c = 0; c < Channels; c++)
        {
            for (var f = 0; f < frames; f++) dry[f] = data[f * Channels + c] * 0.25f;
            Array.Clear(wetOut);
            // The combs run side by side, all reading dry and summing into wetOut; the all-passes
            // below run in series, each rewriting wetOut.
            foreach (var baseLength in combs)
            {
                var buffer = new float[Math.Max(1, (int)((baseLength + c * 23) * scale))];
                var at = 0;
                var store = 0f;
                for (var f = 0; f < frames; f++)
                {
                    var output = buffer[at];
                    store = output * (1f - damping) + store * damping;
                    buffer[at] = dry[f] + store * 0.8f;
                    wetOut[f] += output;
                    if (++at == buffer.Length) at = 0;
                }
            }
            foreach (var baseLength in passes)
            {
                var buffer = new float[Math.Max(1, (int)((baseLength + c * 23) * scale))];
                var at = 0;
                for (var f = 0; f < frames; f++)
                {
                    var stored = buffer[at];
                    var input = wetOut[f];
                    buffer[at] = input + stored * 0.5f;
                    wetOut[f] = stored - input;
                    if (++at == buffer.Length) at = 0;
                }
            }
            for (var f = 0; f < frames; f++) data[f * Channels + c] += wetOut[f] * wet;
        }
        return this;
    }
}

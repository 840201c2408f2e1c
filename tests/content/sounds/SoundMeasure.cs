using Glimvex.Engine;

namespace Glimvex.Content.Tests.Sounds;

/// <summary>Measurements the sound tests take of a decoded WAV file, independent of how it was made.</summary>
sealed class SoundMeasure
{
    public SoundMeasure(string name, byte[] wav)
    {
        var clip = AudioClip.FromWav(name, wav);
        Channels = clip.Channels;
        Rate = clip.Frequency;
        Samples = new float[clip.Samples * clip.Channels];
        clip.GetData(Samples, 0);
        Mono = new float[clip.Samples];
        for (var f = 0; f < clip.Samples; f++)
        {
            var sum = 0f;
            for (var c = 0; c < Channels; c++) sum += Samples[f * Channels + c];
            Mono[f] = sum / Channels;
        }
    }

    public float[] Samples { get; }

    public float[] Mono { get; }

    public int Channels { get; }

    public int Rate { get; }

    public float Seconds => Mono.Length / (float)Rate;

    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    /// <summary>The RMS of the loudest 50 ms, over all channels.</summary>
    public double LoudestRms()
    {
        var window = Rate / 20 * Channels;
        var loudest = 0.0;
        for (var start = 0; start < Samples.Length; start += window / 2)
        {
            var end = Math.Min(Samples.Length, start + window);
            double sum = 0;
            for (var i = start; i < end; i++) sum += Samples[i] * (double)Samples[i];
            loudest = Math.Max(loudest, Math.Sqrt(sum / Math.Max(1, end - start)));
            if (end == Samples.Length) break;
        }
        return loudest;
    }

    /// <summary>The largest jump between neighbouring samples of a channel within the given frames.</summary>
    public float LargestStep(int fromFrame, int toFrame)
    {
        var largest = 0f;
        for (var c = 0; c < Channels; c++)
            for (var f = Math.Max(1, fromFrame); f < Math.Min(toFrame, Mono.Length); f++)
                largest = MathF.Max(largest, MathF.Abs(Samples[f * Channels + c] - Samples[(f - 1) * Channels + c]));
        return largest;
    }

    /// <summary>The jump from the last frame back to the first, as a loop plays it.</summary>
    public float SeamStep()
    {
        var largest = 0f;
        var last = Mono.Length - 1;
        for (var c = 0; c < Channels; c++) largest = MathF.Max(largest, MathF.Abs(Samples[c] - Samples[last * Channels + c]));
        return largest;
    }

    /// <summary>The given quantile of the jumps between neighbouring samples, over the whole sound.</summary>
    public float StepQuantile(double q)
    {
        var steps = new float[Samples.Length - Channels];
        for (var i = Channels; i < Samples.Length; i++) steps[i - Channels] = MathF.Abs(Samples[i] - Samples[i - Channels]);
        Array.Sort(steps);
        return steps[(int)(q * (steps.Length - 1))];
    }

    /// <summary>The fundamental frequency of a stretch, by the peak of its normalised autocorrelation.</summary>
    public double Fundamental(float fromSeconds, float seconds, double lowHz = 80, double highHz = 2000)
    {
        var start = (int)(fromSeconds * Rate);
        var n = (int)(seconds * Rate);
        var minLag = (int)(Rate / highHz);
        var maxLag = (int)(Rate / lowHz);
        var scores = new double[maxLag + 2];
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0, a = 0, b = 0;
            for (var i = start; i < start + n; i++)
            {
                sum += Mono[i] * (double)Mono[i + lag];
                a += Mono[i] * (double)Mono[i];
                b += Mono[i + lag] * (double)Mono[i + lag];
            }
            scores[lag] = sum / Math.Sqrt(a * b + 1e-12);
        }
        // The first lag that comes close to the best one is the period; later ones are its multiples.
        var best = 0.0;
        for (var lag = minLag + 1; lag <= maxLag; lag++) best = Math.Max(best, scores[lag]);
        for (var lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (scores[lag] < best * 0.95 || scores[lag] < scores[lag - 1] || scores[lag] < scores[lag + 1]) continue;
            var (l, c, r) = (scores[lag - 1], scores[lag], scores[lag + 1]);
            var shift = 0.5 * (l - r) / (l - 2 * c + r);
            return Rate / (lag + shift);
        }
        return 0;
    }

    /// <summary>The share of the energy above a frequency, through a fourth-order high-pass.</summary>
    public double ShareAbove(double hz)
    {
        var high = HighPass(HighPass(Mono, hz), hz);
        double all = 0, top = 0;
        for (var i = 0; i < Mono.Length; i++)
        {
            all += Mono[i] * (double)Mono[i];
            top += high[i] * high[i];
        }
        return top / Math.Max(1e-12, all);
    }

    double[] HighPass(IReadOnlyList<float> x, double hz) => HighPass(ToDouble(x), hz);

    static double[] ToDouble(IReadOnlyList<float> x)
    {
        var d = new double[x.Count];
        for (var i = 0; i < d.Length; i++) d[i] = x[i];
        return d;
    }

    double[] HighPass(double[] x, double hz)
    {
        var w = 2 * Math.PI * hz / Rate;
        var alpha = Math.Sin(w) / Math.Sqrt(2);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = (1 + cos) / 2 / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = v;
        }
        return y;
    }

    /// <summary>The times at which the sound strikes: 10 ms windows that jump well above the one before.</summary>
    public List<double> Onsets(double rise = 4, double floor = 0.02)
    {
        var window = Rate / 100;
        var onsets = new List<double>();
        var previous = 0.0;
        var lastOnset = double.NegativeInfinity;
        for (var start = 0; start + window <= Mono.Length; start += window)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += Mono[i] * (double)Mono[i];
            var rms = Math.Sqrt(sum / window);
            var at = start / (double)Rate;
            if (rms > floor && rms > rise * previous && at - lastOnset > 0.08)
            {
                onsets.Add(at);
                lastOnset = at;
            }
            previous = rms;
        }
        return onsets;
    }

}

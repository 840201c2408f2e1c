namespace Glimvex.Voice.Tests;

/// <summary>Speaks a tone into a test microphone in real time, 20 ms at a time, until disposed.</summary>
public sealed class Speaker : IDisposable
{
    readonly CancellationTokenSource stop = new();
    readonly Thread thread;

    public Speaker(TestAudioDevice device, double hertz, float amplitude = 0.3f)
    {
        var tone = Tone.Sine(hertz, VoiceClient.SampleRate, amplitude);
        thread = new Thread(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var sent = 0;
            while (!stop.IsCancellationRequested)
            {
                var due = (int)(clock.Elapsed.TotalSeconds * VoiceClient.SampleRate);
                while (sent + VoiceClient.FrameSamples <= due)
                {
                    // The tone holds a whole number of cycles and of frames, so it repeats seamlessly.
                    device.Speak(tone.AsSpan(sent % tone.Length, VoiceClient.FrameSamples));
                    sent += VoiceClient.FrameSamples;
                }
                Thread.Sleep(5);
            }
        })
        { IsBackground = true };
        thread.Start();
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join();
        stop.Dispose();
    }
}

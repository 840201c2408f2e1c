using System.Diagnostics;

namespace Glimvex.Runtime.Tests.Core;

/// <summary>A fresh engine world on a hand-stepped clock, with an empty scene that a test can swap for another.</summary>
public sealed class TestWorld : IDisposable
{
    sealed class EmptyScene : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    readonly EmptyScene empty = new();

    public TestWorld()
    {
        Clock = new ManualClock();
        World = new World(Clock).Install();
        Log.WriteToConsole = false;
        SceneManager.AddResolver(name => name.StartsWith("Scene", StringComparison.Ordinal) ? empty : null);
    }

    public ManualClock Clock { get; }

    public World World { get; }

    /// <summary>Advances the clock, then runs one frame.</summary>
    public void Step(double seconds = 1.0 / 60)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    public void Frames(int count, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++) Step(seconds);
    }

    /// <summary>
    /// Steps frames while work on other threads (transfers, files) finishes, failing with <paramref name="never"/>
    /// once <paramref name="patience"/> of real time has gone by.
    /// </summary>
    public void StepUntil(Func<bool> done, string never, TimeSpan patience, double seconds = 1.0 / 60)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            if (limit.Elapsed >= patience)
            {
                // As in RunUntil: one last frame for a thread that was held off the processor past the patience.
                Step(seconds);
                Assert.True(done(), never);
                return;
            }
            Step(seconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames without moving game time until the condition holds; real sockets need real time, so this gives up
    /// after <paramref name="timeoutMs"/> with the reason <paramref name="whyNot"/> gives.
    /// </summary>
    public void RunUntil(Func<bool> condition, Func<string> whyNot, int timeoutMs)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > timeoutMs)
            {
                // A thread held off the processor past the bound gets one last frame before the verdict.
                Step(0);
                if (condition()) return;
                throw new TimeoutException(whyNot());
            }
            Step(0);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames without moving game time for a short real while, to show that something does not happen.</summary>
    public void Idle(int milliseconds, int pauseMs = 1)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < milliseconds)
        {
            Step(0);
            Thread.Sleep(pauseMs);
        }
    }

    /// <summary>Replaces every loaded scene with a new empty one, destroying what did not survive scene loads.</summary>
    public void ChangeScene(string name = "SceneNext")
    {
        SceneManager.LoadScene(name);
        Step();
    }

    public void Dispose()
    {
        World.Shutdown();
        Log.WriteToConsole = true;
    }
}

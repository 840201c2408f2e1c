namespace Glimvex.Engine.Tests;

/// <summary>A fresh world on a manual clock for each test; frames advance by a fixed step.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(double frameSeconds = 1.0 / 60)
    {
        FrameSeconds = frameSeconds;
        World = new World(Clock).Install();
        Log.MessageReceived += Record;
        // A field an earlier test left focused would keep the keyboard in text mode for this one.
        Platform.SetTextInput(false, default);
    }

    /// <summary>Every line logged while the world lived, so a test can show why something came back empty.</summary>
    public List<string> Logged { get; } = [];

    void Record(string message, string stackTrace, LogType type) => Logged.Add($"{type}: {message}");

    public ManualClock Clock { get; } = new();

    public World World { get; }

    public double FrameSeconds { get; }

    /// <summary>Advances the clock by one frame and runs it.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(FrameSeconds);
            World.Step();
        }
    }

    /// <summary>Runs frames until the condition holds, failing after a bound so a broken wait cannot hang a test.</summary>
    public void FrameUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Frame();
        Assert.True(condition(), $"Still waiting after {maxFrames} frames.");
    }

    /// <summary>Runs frames while work on other threads (file reads, sockets) finishes, up to a few real seconds.</summary>
    public void FrameUntilDone(Func<bool> condition, double maxSeconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition() && DateTime.UtcNow < limit)
        {
            Frame();
            Thread.Sleep(1);
        }
        Assert.True(condition(), $"Still waiting after {maxSeconds} s.");
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        AssetBundle.UnloadAllAssetBundles(false);
        World.Shutdown();
        Resources.Reset();
        Platform.SetTextInput(false, default);
    }
}

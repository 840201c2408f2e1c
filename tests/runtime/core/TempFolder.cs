namespace Glimvex.Runtime.Tests.Core;

/// <summary>A fresh folder that stands in for the persistent data folder while a test runs.</summary>
public sealed class TempFolder : IDisposable
{
    readonly string previous = Application.PersistentDataPath;

    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glimvex-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application.PersistentDataPath = Path;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Application.PersistentDataPath = previous;
        // The image disc cache writes on background tasks, which may still be finishing a file as the test ends.
        for (var attempt = 0; Directory.Exists(Path); attempt++)
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException) when (attempt < 40)
            {
                Thread.Sleep(25);
            }
        }
    }
}

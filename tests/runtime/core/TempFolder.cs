using Glimvex.Engine;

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
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}

using System.Runtime.CompilerServices;
using Glimvex.Engine;

namespace Glimvex.Tests;

/// <summary>
/// Gives each test run a data folder of its own, made fresh as the test assembly loads and removed as it exits, so
/// that no test reads or writes the user's real data folder, which games and other runs on the machine share.
/// </summary>
static class RunDataFolder
{
    public static string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glimvex-run-" + Guid.NewGuid().ToString("N"));

    [ModuleInitializer]
    internal static void Use()
    {
        Directory.CreateDirectory(Path);
        Application.PersistentDataPath = Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
    }

    static void Remove()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("could not remove the test data folder " + Path + ": " + e.Message);
        }
    }
}

/*
 * Checks that preferences survive a quit and that a failed save is logged without losing values.
 * The data path and the preferences are static, so each test points them at its own temporary
 * folder and Dispose puts the path back.
 */
namespace Glimvex.Engine.Tests.Prefs;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before it is
    /// replaced.
    /// </summary>
    readonly string previousData = Application.PersistentDataPath;
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    readonly TestWorld world;

    public PrefsTests()
    {
        Application.PersistentDataPath = folder;
        // Reset follows the new path, so that values loaded from an earlier folder do not carry
        // over.
        Engine.Prefs.Reset();
        world = new TestWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        Engine.Prefs.Reset();
        Application.PersistentDataPath = previousData;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    sealed class StoresOnQuit : Behaviour
    {
        protected override void OnApplicationQuit() => Engine.Prefs.SetString("LastSeat", "7");
    }

    [Fact]
    public void Values_stored_while_quitting_are_on_disk_for_the_next_run()
    {
        new SceneObject("seat").AddComponent<StoresOnQuit>();
        Engine.Prefs.SetFloat("Volume", 0.25f);

        // The test makes no Save call: quitting must run the hook first and write afterwards, or
        // LastSeat would be missing.
        world.World.RequestQuit();
        // Drops the values in memory, so the reads below have to come from disk.
        Engine.Prefs.Reset();

        Assert.Equal("7", Engine.Prefs.GetString("LastSeat"));
        Assert.Equal(0.25f, Engine.Prefs.GetFloat("Volume"));
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
    }

    [Fact]
    public void A_folder_that_refuses_the_write_is_reported_and_the_values_are_kept()
    {
        // A plain file takes the folder's name, so no directory can be created beneath it and the
        // save must fail.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), Path.GetFileName(folder)), "");
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), Path.GetFileName(folder), "under-a-file");
        try
        {
            Engine.Prefs.SetInt("Seat", 3);
            Engine.Prefs.Save();

            Assert.Equal(3, Engine.Prefs.GetInt("Seat"));
            Assert.Contains(world.Logged, l => l.StartsWith("Error") && l.Contains("Could not save preferences"));
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetTempPath(), Path.GetFileName(folder)));
        }
    }
}

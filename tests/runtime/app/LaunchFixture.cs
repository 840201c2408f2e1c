/*
 * Gives launch tests a clean start and cleans up after them. The constructor creates the world and
 * the data folder, empties the preferences, drops three manager singletons and registers the
 * code-version table; Dispose drops the managers again before the folder and the world go. Row and
 * Config build the configuration text that tests feed to HallManager. xUnit creates the test class
 * anew for each test, so a fixture held in an instance field serves a single test.
 */
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.App;

/// <summary>A fresh world, data folder, launch environment and registry, with the built-in code-version table.</summary>
public sealed class LaunchFixture : IDisposable
{
    public LaunchFixture()
    {
        World = new TestWorld();
        Folder = new TempFolder();
        Prefs.DeleteAll();
        EnvironmentManager.DestroyInstance();
        HallManager.DestroyInstance();
        AssetBundleManager.DestroyInstance();
        // CodeVersions is filled by its initializer, which runs before the constructor body, so it
        // is ready here.
        Engine.Resources.Register(GameCodeVersions.ResourceName, CodeVersions);
        ResetEntry();
    }

    /// <summary>
    /// These are statics of EntryScene and outlive its instances, so they are set both before and
    /// after a test.
    /// </summary>
    static void ResetEntry()
    {
        EntryScene.FirstLoad = true;
        EntryScene.LoadTimes = 1;
        EntryScene.GameReLoadGame = false;
    }

    public TestWorld World { get; }

    public TempFolder Folder { get; }

    public GameCodeVersions CodeVersions { get; } = new()
    {
        codeVersion = "1.0",
        Infos =
        [
            new GameVersion { gameId = 3, codeVersion = "3.1", codeVersionOverSea = "3.2" },
            new GameVersion { gameId = 3, codeVersion = "3.5", codeVersionOverSea = "" },
        ],
    };

    /// <summary>One configuration row as the back end writes it.</summary>
    public static string Row(int id, string path, int sceneType, string gameType = "46", string dependence = "", int codeType = 0) =>
        $$"""{"id":{{id}},"name":"{{path}} game","path":"{{path}}","sceneType":{{sceneType}},"gameType":"{{gameType}}","dependence":"{{dependence}}","codeType":{{codeType}},"playable":1,"orientationType":0,"emojiEnable":false,"sceneDisplay":false}""";

    public static string Config(params string[] rows) => $$"""{"configVersion":"7","list":[{{string.Join(",", rows)}}]}""";

    public void Dispose()
    {
        EnvironmentManager.DestroyInstance();
        HallManager.DestroyInstance();
        AssetBundleManager.DestroyInstance();
        Prefs.DeleteAll();
        Folder.Dispose();
        World.Dispose();
        ResetEntry();
    }
}

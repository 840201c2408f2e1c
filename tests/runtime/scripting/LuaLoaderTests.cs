/*
 * Puts a module named ShipDeck in two places with different return values, so the string from
 * require tells which source was used. The constructor redirects the persistent path to a
 * temporary folder, and the test sets the build kind before it creates the fixture.
 */
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

/// <summary>Where modules come from: the hot-fix folder only in debug builds, else the bundles and built-in resources.</summary>
public sealed class LuaLoaderTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and debug hold the values from
    /// before the change. They are static on Application and must be put back.
    /// </summary>
    readonly string persistent = Application.PersistentDataPath;
    readonly bool debug = Application.IsDebugBuild;

    public LuaLoaderTests()
    {
        Application.PersistentDataPath = folder.Path;
        Directory.CreateDirectory(folder.File("luahotfix"));
        File.WriteAllText(folder.File("luahotfix/ShipDeck.lua"), "return 'from the folder'");
        Engine.Resources.Register("ShipDeck.lua", new TextAsset("ShipDeck.lua", "return 'from the bundle'"));
    }

    public void Dispose()
    {
        Application.IsDebugBuild = debug;
        Application.PersistentDataPath = persistent;
        folder.Dispose();
    }

    [Theory]
    [InlineData(false, "from the bundle")]
    [InlineData(true, "from the folder")]
    public void The_hot_fix_folder_is_read_only_in_debug_builds(bool debugBuild, string expected)
    {
        Application.IsDebugBuild = debugBuild;
        using var f = new ScriptFixture();
        Assert.Equal(expected, f.Eval("require 'ShipDeck'"));
        // The warning has to appear exactly when the folder was used.
        Assert.Equal(debugBuild, f.Errors.Contains("The Lua hot-fix folder was run."));
    }
}

/*
 * Checks that tool scenes start the script environment and load their tool, and that the video
 * tool takes its settings from a script module. The fixture supplies fake modules, and a stub
 * loader records tool names in the script global "loaded", which the tests read back. Modules must
 * be registered before the component that needs them runs.
 */
using Glimvex.Engine;
using Glimvex.Fx;
using Glimvex.Runtime.Tests.Scripting;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class ScriptToolSceneTests : IDisposable
{
    // The tool script notes every tool it is asked to load.
    const string EditorTool = "EditorTool = { load = function(name) loaded = (loaded or '') .. name .. ';' end }";

    readonly ScriptFixture f = new();
    readonly string saved = Application.PersistentDataPath;

    public ScriptToolSceneTests()
    {
        // The same stub stands under both module paths, so the record is the same whichever one is
        // loaded.
        f.Module("LuaEditor/Lua/Utils/EditorTool", EditorTool);
        f.Module("Editor/Lua/Utils/EditorTool", EditorTool);
        // A fixed path makes the expected frame folder predictable.
        Application.PersistentDataPath = "/tmp/glimvex-tools";
    }

    public void Dispose()
    {
        Application.PersistentDataPath = saved;
        f.Dispose();
    }

    [Theory]
    [InlineData(typeof(CaptureScene), "Capture;")]
    [InlineData(typeof(PropPreviewScene), "PropPreview;")]
    public void A_tool_scene_starts_the_scripts_and_its_tool_once(Type scene, string expected)
    {
        // Makes sure the scripts are not running yet, so that the scene under test is what starts
        // them.
        Assert.False(LuaManager.isReady);
        new SceneObject("tool").AddComponent(scene);
        f.World.Step();
        Assert.True(LuaManager.isReady);
        Assert.Equal(expected, f.Eval("loaded"));

        // With the scripts running, opening a tool scene again leaves them as they are.
        new SceneObject("again").AddComponent(scene);
        f.World.Step();
        // A second load would have made this text twice as long, for example "Capture;Capture;".
        Assert.Equal(expected, f.Eval("loaded"));
    }

    [Fact]
    public void The_video_tool_reads_its_names_address_and_folder_from_the_script_configuration()
    {
        // The module returns a function, and the global Const table exists only once that function
        // has been called.
        f.Module("KTV/Lua/Const/init", """
            return function()
                Const = { KTV = {
                    httpUrl = 'http://127.0.0.1/ktv/',
                    videoFrameFolderPath = '/OtherResources/KTVFrames',
                    getAllVideoName = function() return 'a.gvm|b.gvm' end,
                } }
            end
            """);
        var tool = new SceneObject("tool").AddComponent<VideoToFrameAnimTool>();
        // Called without a step, so only the reading of the settings is tested and no video work
        // begins.
        tool.ReadConfig();
        // The script gives all names in one string, which is split at each "|".
        Assert.Equal(["a.gvm", "b.gvm"], tool.videoNameArr!);
        Assert.Equal("http://127.0.0.1/ktv/", tool.videoAddress);
        // The script's folder is relative and is appended to the persistent data path.
        Assert.Equal("/tmp/glimvex-tools/OtherResources/KTVFrames", tool.frameTexFolder);
    }

    [Fact]
    public void A_configuration_without_the_video_table_leaves_the_tool_unset_and_it_stops()
    {
        // Const exists but has no KTV table, so the lookup must cope with a missing entry one
        // level down.
        f.Module("KTV/Lua/Const/init", "return function() Const = {} end");
        var tool = new SceneObject("tool").AddComponent<VideoToFrameAnimTool>();
        // Here the component's own start reads the settings, finds no address and reports the
        // error.
        f.World.Step();
        Assert.Null(tool.videoNameArr);
        Assert.Equal("", tool.videoAddress);
        Assert.Equal("", tool.frameTexFolder);
        // Only the end is compared, which allows for text in front of the message.
        Assert.Contains(f.Errors, e => e.EndsWith(VideoToFrameAnimTool.NoAddress, StringComparison.Ordinal));
    }
}

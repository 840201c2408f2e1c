using Glimvex.App;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

/// <summary>A stepped world with the script manager, its environment and built-in script modules registered by name.</summary>
public sealed class ScriptFixture : IDisposable
{

    public ScriptFixture()
    {
        World = new TestWorld();
        // Lines that other tests' socket threads logged reach listeners at the next frame; let them go by first.
        World.Frames(1);
        StartFreshHall();
        Log.MessageReceived += OnLog;
        Manager = LuaManager.Instance;
        Manager.InitLuaEnv();
        // Built-in resources outlive a test: every test starts from empty core modules.
        foreach (var name in (string[])["Common/Lua/Main", "Common/Lua/LuaBridge", "Common/Lua/BeforeStartGame", "Common/Lua/Debugger"])
            Module(name, "");
    }

    public TestWorld World { get; }

    /// <summary>
    /// The script manager asks the hall for the current game, and the hall is built on first use, reading the
    /// cached game configuration. Building it here, fresh and before errors are counted, keeps what a test sees
    /// the same whichever tests ran before it: on a data folder without a cached configuration the hall reports
    /// the missing file, which belongs to no script test.
    /// </summary>
    static void StartFreshHall()
    {
        HallManager.DestroyInstance();
        _ = HallManager.Instance;
    }

    public LuaManager Manager { get; }

    public List<string> Errors { get; } = [];

    /// <summary>Makes a module findable by require, as a built-in resource.</summary>
    public void Module(string name, string text)
    {
        Engine.Resources.Register(name + ".lua", new TextAsset(name + ".lua", text));
    }

    public object? Eval(string expression) => Manager.DoString("return " + expression)?[0];

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) Errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        DestroyManager();
        World.Dispose();
    }

    void DestroyManager()
    {
        if (LuaManager.isIns()) EngineObject.DestroyImmediate(LuaManager.Instance.SceneObject);
    }
}

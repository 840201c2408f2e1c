using Glimvex.Engine;
using Glimvex.Runtime.Tests.Core;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class ScriptToolTests : IDisposable
{
    readonly ScriptFixture f = new();
    readonly TempFolder folder = new();
    readonly string persistent = Application.PersistentDataPath;

    public ScriptToolTests()
    {
        f.Manager.LuaMain();
        Application.PersistentDataPath = folder.Path;
    }

    public void Dispose()
    {
        f.Dispose();
        Application.PersistentDataPath = persistent;
        folder.Dispose();
    }

    [Fact]
    public void A_heap_sample_reports_the_script_objects_made_since_the_last_one()
    {
        LuaMemoryLeakTool.EndSample(); // without a first sample: nothing
        Assert.Empty(Directory.GetFiles(folder.Path));
        LuaMemoryLeakTool.BeginSample();
        f.Manager.DoString("leaky = { cache = { function() end } }");
        LuaMemoryLeakTool.EndSample();
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "*.txt")));
        Assert.Contains("table _G.leaky.cache", report);
        Assert.Contains("function _G.leaky.cache.1", report);
    }
}

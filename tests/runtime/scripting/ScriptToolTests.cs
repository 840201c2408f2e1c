/*
 * Checks two diagnostic tools for scripts: the heap sampler, which reports Lua objects made
 * between two samples, and the reference report, which lists engine objects held by Lua along with
 * who took them. Both write text files, so the tests read those files back. The sampler writes
 * below the persistent data path, which is pointed at a temporary folder for the length of a test;
 * the reference tool keeps static state and uses its own data folder, so its test cleans up after
 * itself.
 */
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class ScriptToolTests : IDisposable
{
    readonly ScriptFixture f = new();
    readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the path as it was before
    /// the redirect.
    /// </summary>
    readonly string persistent = Application.PersistentDataPath;

    public ScriptToolTests()
    {
        f.Manager.LuaMain();
        Application.PersistentDataPath = folder.Path;
    }

    public void Dispose()
    {
        // The manager goes while the path still points at the temporary folder, and the folder is
        // deleted last, once nothing is directed there.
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
        // The path follows the keys from _G down; the function is the first list item of cache,
        // hence the final 1.
        Assert.Contains("function _G.leaky.cache.1", report);
    }

    [Fact]
    public void The_reference_report_lists_only_recorded_objects_and_its_first_diff_sets_the_baseline()
    {
        // These files lie outside the temporary folder, so leftovers of an earlier run could pass
        // for this one's output unless they are deleted first.
        var diffFile = LuaRefCsAnalysis.DataFolder + "/../luaRefCsDiff.txt";
        var dumpFile = LuaRefCsAnalysis.DataFolder + "/../luaRefCsDump.txt";
        File.Delete(diffFile);
        File.Delete(dumpFile);
        var lines = new List<string>();
        void Heard(string message, string stack, LogType type) => lines.Add(message);
        Log.MessageReceived += Heard;
        try
        {
            LuaRefCsAnalysis.Clear();
            var env = f.Manager.GetLuaEnv()!;
            env["anchor"] = new SceneObject("anchor");
            // The first Diff has nothing to compare with: it takes the present state, anchor
            // included, as the baseline and writes no file.
            LuaRefCsAnalysis.Diff();
            Assert.False(File.Exists(diffFile));
            Assert.DoesNotContain(lines, l => l.StartsWith("new:", StringComparison.Ordinal));

            var rope = new SceneObject("rope");
            var chain = new SceneObject("chain");
            env["rope"] = rope;
            env["chain"] = chain;
            // Of the two new objects just the rope gets a record, so chain must stay out of the
            // diff although Lua holds it too.
            LuaRefCsAnalysis.AddRefData(LuaRefCsAnalysis.IndexOf(rope), "lua: tie the rope", "cs: Rope.Tie", rope);
            LuaRefCsAnalysis.Diff();
            var diff = File.ReadAllText(diffFile);
            Assert.Contains("lua: tie the rope", diff);
            Assert.StartsWith("new:", diff);
            Assert.DoesNotContain("chain", diff);

            var page = new ZN.UI.TTUIPage { name = "DeckPlanPanel", uiPath = "Glimvex/Prefabs/UI/UIPanel/DeckPlanPanel" };
            env["page"] = page;
            LuaRefCsAnalysis.AddRefData(LuaRefCsAnalysis.IndexOf(page), "lua: open the plan", "cs: Plan.Open", page);

            LuaRefCsAnalysis.Dump();
            var dump = File.ReadAllText(dumpFile);
            Assert.Contains("cs: Rope.Tie", dump);
            Assert.Contains("SceneObject,", dump);
            // A page's line ends with its name and uiPath, which tell it from other objects of the
            // same type.
            Assert.Contains(",DeckPlanPanel,Glimvex/Prefabs/UI/UIPanel/DeckPlanPanel\n", dump);
            Assert.DoesNotContain("anchor", dump);
        }
        finally
        {
            Log.MessageReceived -= Heard;
            LuaRefCsAnalysis.Clear();
            File.Delete(diffFile);
            File.Delete(dumpFile);
        }
    }
}

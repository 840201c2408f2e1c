using KeraLua;
using NLua;
using LuaFunction = NLua.LuaFunction;

namespace Glimvex.Scripting;

/// <summary>Developer entries for finding memory that scripts hold: heap samples, referenced functions and a profiler.</summary>
[NoHotfix]
public static class LuaMemoryLeakTool
{
    const int ReportDepth = 5;
    static LuaTable? data;

    // Every entry does nothing until the main step has run.
    static NLua.Lua? Env => LuaManager.isReady ? LuaManager.Instance.GetLuaEnv() : null;

    /// <summary>Collects the managed heap, ticks the binding layer, then collects the script heap in full.</summary>
    public static void Gc()
    {
        var env = Env;
        if (env == null) return;
        System.GC.Collect();
        System.GC.WaitForPendingFinalizers();
        LuaManager.Instance.GC();
        env.State.GarbageCollector(LuaGC.Collect, 0);
    }

    public static void BeginSample()
    {
        var env = Env;
        if (env == null) return;
        Gc();
        data?.Dispose();
        data = Snapshot(env, out var unused);
        unused.Dispose();
    }

    /// <summary>Writes what is new since the last sample to a file named by the clock's ticks, then samples again.</summary>
    public static void EndSample()
    {
        var env = Env;
        if (env == null || data == null) return;
        Gc();
        var snapshot = Snapshot(env, out var report);
        string text = (string)report.Call(data, ReportDepth)[0];
        report.Dispose();
        snapshot.Dispose();
        string path = Application.PersistentDataPath + "/" + DateTime.Now.Ticks + ".txt";
        File.WriteAllText(path, text);
        Log.Debug("dump memory path " + path);
        data.Dispose();
        data = Snapshot(env, out var unused);
        unused.Dispose();
    }

    static LuaTable Snapshot(NLua.Lua env, out LuaFunction report)
    {
        var chunk = env.DoString(LuaHeapSnapshot.Chunk, "snapshot");
        var snapshot = (LuaFunction)chunk[0];
        report = (LuaFunction)chunk[1];
        var result = (LuaTable)snapshot.Call()[0];
        snapshot.Dispose();
        return result;
    }

    /// <summary>Asks the scripts to print the script functions that the runtime still references.</summary>
    public static void DumpRef()
    {
        var env = Env;
        if (env == null) return;
        Gc();
        if (env["xutil"] is not LuaTable xutil) return;
        using (xutil)
        {
            if (xutil["print_func_ref_by_csharp"] is not LuaFunction print) return;
            using (print) print.Call();
        }
    }

    public static void BeginProfiler() => Profiler("require('perf.profiler').start()");

    public static void StopProfiler() => Profiler("require('perf.profiler').stop()");

    public static void ReportProfiler() => Profiler("print(require('perf.profiler').report())");

    static void Profiler(string code)
    {
        if (Env == null) return;
        LuaManager.Instance.DoString(code, "chunk");
    }
}

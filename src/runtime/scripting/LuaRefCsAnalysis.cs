using System.Collections;
using System.Reflection;
using System.Text;

namespace Glimvex.Scripting;

/// <summary>Lists the runtime objects that scripts hold, with the stacks recorded when each was handed over.</summary>
[NoHotfix]
public static class LuaRefCsAnalysis
{
    public struct RefData
    {
        public int userdata;
        public string luaStack;
        public string csStack;
        public string typeStr;
    }

    /// <summary>Offered to scripts; the runtime neither sets nor reads it.</summary>
    public static bool isEnable;

    // The application's own folder; the reports go next to it.
    internal static string DataFolder => AppContext.BaseDirectory.TrimEnd('/', '\\');

    static readonly Dictionary<int, int> curUserDataList = [];
    static readonly Dictionary<int, RefData> refDataDic = [];

    public static void AddRefData(int index, string luaStack, string csStack, object? obj) =>
        refDataDic[index] = new RefData { userdata = index, luaStack = luaStack, csStack = csStack, typeStr = obj?.GetType().Name ?? "null" };

    public static void Remove(int index) => refDataDic.Remove(index);

    public static void Clear()
    {
        refDataDic.Clear();
        curUserDataList.Clear();
    }

    /// <summary>Logs and writes the record of every object that scripts hold now.</summary>
    public static void Dump()
    {
        var held = HeldObjects();
        if (held == null) return;
        var lines = new List<string>();
        foreach (var (_, index) in held)
        {
            string text = LogRef(index, "dump", held);
            if (text.Length == 0) continue;
            Log.Debug(text);
            lines.Add(text);
        }
        File.WriteAllLines(DataFolder + "/../luaRefCsDump.txt", lines);
    }

    /// <summary>Logs what scripts took and dropped since the last call; the first call only sets the baseline.</summary>
    public static void Diff()
    {
        var held = HeldObjects();
        if (held == null) return;
        int before = curUserDataList.Count;
        var now = new HashSet<int>();
        foreach (var (_, index) in held) now.Add(index);
        var added = new List<int>();
        foreach (var index in now) if (!curUserDataList.ContainsKey(index)) added.Add(index);
        var deleted = new List<int>();
        foreach (var index in curUserDataList.Keys) if (!now.Contains(index)) deleted.Add(index);
        curUserDataList.Clear();
        foreach (var index in now) curUserDataList[index] = index;
        if (before == 0) return;
        var lines = new List<string>();
        foreach (var index in added)
        {
            string text = LogRef(index, "new", held);
            if (text.Length == 0) continue;
            Log.Debug(text);
            lines.Add(text);
        }
        File.WriteAllLines(DataFolder + "/../luaRefCsDiff.txt", lines);
        foreach (var index in deleted) Log.Debug(LogRef(index, "del", held));
    }

    static string LogRef(int index, string tag, List<(object Obj, int Index)> held)
    {
        if (!refDataDic.TryGetValue(index, out var data)) return "";
        string objectPart = "";
        foreach (var (obj, i) in held)
        {
            if (i != index) continue;
            objectPart = obj.GetType().Name + "," + obj;
            // A page of the UI toolkit is told apart by its name and the address of the template it was built from.
            if (obj is ZN.UI.TTUIPage page) objectPart += "," + page.name + "," + page.uiPath;
            break;
        }
        var line = new string('=', 63);
        var text = new StringBuilder();
        text.Append(tag).Append(':').Append('\n').Append(line).Append('\n').Append(data.luaStack).Append('\n')
            .Append(line).Append('\n').Append(data.csStack).Append('\n').Append(data.typeStr).Append(',').Append(objectPart)
            .Append("\n\n\n").Append(new string('-', 76));
        return text.ToString();
    }

    /// <summary>The index under which the binding layer keeps an object handed to scripts; -1 when it keeps none.</summary>
    internal static int IndexOf(object obj)
    {
        var held = HeldObjects();
        if (held == null) return -1;
        foreach (var (o, i) in held)
            if (ReferenceEquals(o, obj)) return i;
        return -1;
    }

    // The binding layer's table of the runtime objects handed to scripts, in its order, with their indices.
    static List<(object Obj, int Index)>? HeldObjects()
    {
        if (!LuaManager.isReady) return null;
        var env = LuaManager.Instance.GetLuaEnv()!;
        var translator = typeof(NLua.Lua).GetField("_translator", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(env);
        var map = translator?.GetType().GetField("_objectsBackMap", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(translator);
        if (map is not IDictionary backMap) return null;
        var list = new List<(object, int)>();
        foreach (DictionaryEntry entry in backMap) list.Add((entry.Key, (int)entry.Value!));
        return list;
    }
}

using System.Collections.Concurrent;

namespace Glimvex.Engine;

/// <summary>A named GPU program with indexed passes and keyword variants; property names map to process-wide ids.</summary>
public sealed class Shader : EngineObject
{
    static readonly ConcurrentDictionary<string, int> Ids = new();
    static readonly ConcurrentDictionary<int, string> Names = new();
    static readonly Dictionary<string, Shader> Registry = [];
    static int nextId;

    public Shader(string name, IReadOnlyList<ShaderPass> passes)
    {
        Name = name;
        Passes = passes;
    }

    public IReadOnlyList<ShaderPass> Passes { get; }

    public int PassCount => Passes.Count;

    /// <summary>The queue a material of this shader draws in unless it says otherwise.</summary>
    public int RenderQueue { get; init; } = (int)Engine.RenderQueue.Geometry;

    /// <summary>Default property values a fresh material starts from.</summary>
    public IReadOnlyDictionary<int, object> Defaults { get; init; } = new Dictionary<int, object>();

    public int FindPass(string passName)
    {
        for (var i = 0; i < Passes.Count; i++)
            if (Passes[i].Name == passName) return i;
        return -1;
    }

    /// <summary>The id for a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name) => Ids.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref nextId);
        Names[id] = n;
        return id;
    });

    public static string IdToName(int id) => Names.TryGetValue(id, out var n) ? n : $"#{id}";

    public static void Register(Shader shader)
    {
        lock (Registry) Registry[shader.Name] = shader;
    }

    /// <summary>A registered shader by name, or null with a warning naming what is missing.</summary>
    public static Shader? Find(string name)
    {
        lock (Registry)
        {
            if (Registry.TryGetValue(name, out var s) && s != null) return s;
        }
        Log.Warning($"Shader '{name}' is not loaded.");
        return null;
    }

    public static bool IsRegistered(string name)
    {
        lock (Registry) return Registry.ContainsKey(name);
    }

    // Globals are the last place a property is looked up, after the block and the material.
    static readonly Dictionary<int, object> Globals = [];
    static readonly HashSet<string> GlobalKeywords = [];

    public static void SetGlobalFloat(string name, float v) => SetGlobal(PropertyToID(name), v);

    public static void SetGlobalFloat(int id, float v) => SetGlobal(id, v);

    public static void SetGlobalVector(string name, System.Numerics.Vector4 v) => SetGlobal(PropertyToID(name), v);

    public static void SetGlobalVector(int id, System.Numerics.Vector4 v) => SetGlobal(id, v);

    public static void SetGlobalColor(string name, Color c) => SetGlobal(PropertyToID(name), c);

    public static void SetGlobalMatrix(string name, System.Numerics.Matrix4x4 m) => SetGlobal(PropertyToID(name), m);

    public static void SetGlobalTexture(string name, Texture? t) => SetGlobal(PropertyToID(name), t);

    public static void SetGlobalTexture(int id, Texture? t) => SetGlobal(id, t);

    static void SetGlobal(int id, object? value)
    {
        lock (Globals)
        {
            if (value is null) Globals.Remove(id);
            else Globals[id] = value;
        }
    }

    public static bool TryGetGlobal(int id, out object? value)
    {
        lock (Globals) return Globals.TryGetValue(id, out value);
    }

    public static float GetGlobalFloat(string name) => TryGetGlobal(PropertyToID(name), out var v) && v is float f ? f : 0f;

    public static void EnableKeyword(string keyword)
    {
        lock (GlobalKeywords) GlobalKeywords.Add(keyword);
    }

    public static void DisableKeyword(string keyword)
    {
        lock (GlobalKeywords) GlobalKeywords.Remove(keyword);
    }

    public static bool IsKeywordEnabled(string keyword)
    {
        lock (GlobalKeywords) return GlobalKeywords.Contains(keyword);
    }
}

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

    /// <summary>Whether the device can draw it: every backend here compiles our shader text, so any shader with a pass can.</summary>
    public bool IsSupported => !IsDestroyed && PassCount > 0;

    /// <summary>The queue a material of this shader draws in unless it says otherwise.</summary>
    public int RenderQueue { get; init; } = (int)Engine.RenderQueue.Geometry;

    /// <summary>Default property values a fresh material starts from.</summary>
    public IReadOnlyDictionary<int, object> Defaults { get; init; } = new Dictionary<int, object>();

    /// <summary>No limit on the level of detail: every shader draws as written.</summary>
    public const int NoLodLimit = int.MaxValue;

    // A fallback chain longer than this is a loop of shaders that name each other.
    const int MaxFallbackDepth = 8;

    /// <summary>
    /// The level of detail this shader needs: it draws as written only while that is within both the global and
    /// its own maximum; above them it draws as its <see cref="Fallback"/>, or not at all.
    /// </summary>
    public int Lod { get; init; }

    /// <summary>The registered shader that draws in this one's place when its level of detail is above the limit.</summary>
    public string? Fallback { get; init; }

    /// <summary>This shader's own limit on the level of detail, on top of <see cref="GlobalMaximumLod"/>.</summary>
    public int MaximumLod { get; set; } = NoLodLimit;

    /// <summary>The limit on the level of detail of every shader, so that a slower machine can draw cheaper forms.</summary>
    public static int GlobalMaximumLod { get; set; } = NoLodLimit;

    /// <summary>
    /// The shader that draws for this one under the current limits: itself, the first fallback within them, or
    /// null when none is.
    /// </summary>
    public Shader? ForCurrentLod()
    {
        var shader = this;
        for (var depth = 0; depth <= MaxFallbackDepth; depth++)
        {
            if (shader.Lod <= Math.Min(GlobalMaximumLod, shader.MaximumLod)) return shader;
            if (shader.Fallback == null) return null;
            var next = Find(shader.Fallback);
            if (next == null) return null;
            shader = next;
        }
        return null;
    }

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

    // Globals are the last place a property is looked up, after the block and the material. They live in a typed
    // sheet so that setting one each frame allocates nothing.
    static readonly PropertySheet Globals = new();
    static readonly HashSet<string> GlobalKeywords = [];

    /// <summary>The global property values, read by the backend after the block and the material.</summary>
    public static PropertySheet GlobalProperties => Globals;

    /// <summary>Bumped when a global keyword changes, so the backend knows to pick variants again.</summary>
    public static int GlobalKeywordRevision { get; private set; }

    public static void SetGlobalFloat(string name, float v) => Globals.SetFloat(PropertyToID(name), v);

    public static void SetGlobalFloat(int id, float v) => Globals.SetFloat(id, v);

    public static void SetGlobalInt(string name, int v) => Globals.SetInt(PropertyToID(name), v);

    public static void SetGlobalInt(int id, int v) => Globals.SetInt(id, v);

    public static void SetGlobalVector(string name, System.Numerics.Vector4 v) => Globals.SetVector(PropertyToID(name), v);

    public static void SetGlobalVector(int id, System.Numerics.Vector4 v) => Globals.SetVector(id, v);

    public static void SetGlobalColor(string name, Color c) => Globals.SetColor(PropertyToID(name), c);

    public static void SetGlobalColor(int id, Color c) => Globals.SetColor(id, c);

    public static void SetGlobalMatrix(string name, System.Numerics.Matrix4x4 m) => Globals.SetMatrix(PropertyToID(name), m);

    public static void SetGlobalMatrix(int id, System.Numerics.Matrix4x4 m) => Globals.SetMatrix(id, m);

    public static void SetGlobalTexture(string name, Texture? t) => Globals.SetTexture(PropertyToID(name), t);

    public static void SetGlobalTexture(int id, Texture? t) => Globals.SetTexture(id, t);

    public static void SetGlobalBuffer(string name, GraphicsBuffer buffer) => Globals.SetBuffer(PropertyToID(name), buffer);

    public static void SetGlobalBuffer(int id, GraphicsBuffer buffer) => Globals.SetBuffer(id, buffer);

    public static void SetGlobalFloatArray(int id, float[] values) => Globals.SetFloatArray(id, values);

    public static void SetGlobalVectorArray(int id, System.Numerics.Vector4[] values) => Globals.SetVectorArray(id, values);

    public static void SetGlobalMatrixArray(int id, System.Numerics.Matrix4x4[] values) => Globals.SetMatrixArray(id, values);

    public static System.Numerics.Vector4 GetGlobalVector(string name) => Globals.TryGetVector(PropertyToID(name), out var v) ? v : default;

    public static Texture? GetGlobalTexture(int id) => Globals.TryGetTexture(id, out var t) ? t : null;

    public static void EnableKeyword(string keyword)
    {
        lock (GlobalKeywords)
            if (GlobalKeywords.Add(keyword)) GlobalKeywordRevision++;
    }

    public static void DisableKeyword(string keyword)
    {
        lock (GlobalKeywords)
            if (GlobalKeywords.Remove(keyword)) GlobalKeywordRevision++;
    }

    public static bool IsKeywordEnabled(string keyword)
    {
        lock (GlobalKeywords) return GlobalKeywords.Contains(keyword);
    }
}

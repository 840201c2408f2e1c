namespace Glimvex.Engine;

/// <summary>
/// A loaded bundle: its assets by path and type, its prefabs, and its scenes, which the scene manager can then load
/// by name. Unloading it keeps the objects already taken from it unless asked to destroy them too.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    static readonly List<AssetBundle> loaded = [];

    /// <summary>The longest path normalised on the stack; longer ones are rare and take a string.</summary>
    const int StackPathChars = 512;

    readonly BundleFile file;
    readonly EngineObject?[] cache;
    // Records this build cannot make (a type it does not know); references to them read as null.
    readonly bool[] absent;

    /// <summary>The assets being read now: a reference back to one of them, before it is made, is damage.</summary>
    readonly bool[] reading;
    readonly Dictionary<string, int> entryByPath = new(StringComparer.Ordinal);
    readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> entryBySpan;
    readonly Dictionary<string, BundleFile.SceneEntry> sceneByName = new(StringComparer.Ordinal);
    readonly Func<string, SceneTemplate?> sceneResolver;
    Dictionary<int, EngineObject>? liveBuild;
    bool unloaded;

    AssetBundle(BundleFile file)
    {
        this.file = file;
        Name = file.Name;
        entryBySpan = entryByPath.GetAlternateLookup<ReadOnlySpan<char>>();
        cache = new EngineObject?[file.Objects.Length];
        absent = new bool[file.Objects.Length];
        reading = new bool[file.Objects.Length];
        // A whole path wins over another entry's short name: "CopyDepthFromA" is the material's own path even
        // where a shader "…/CopyDepthFromA.shader" shortens to the same name.
        for (var i = 0; i < file.Entries.Length; i++) entryByPath.TryAdd(file.Entries[i].Path, i);
        for (var i = 0; i < file.Entries.Length; i++)
        {
            var path = file.Entries[i].Path;
            entryByPath.TryAdd(FileName(path), i);
            entryByPath.TryAdd(WithoutExtension(path), i);
            entryByPath.TryAdd(WithoutExtension(FileName(path)), i);
        }
        foreach (var s in file.Scenes) sceneByName[s.Name] = s;
        sceneResolver = n => sceneByName.TryGetValue(n, out var s) ? new BundleScene(this, s) : null;
        World.Current.Scenes.Resolvers.Add(sceneResolver);
        loaded.Add(this);
    }

    /// <summary>The names of the bundles this one references; load them first.</summary>
    public IReadOnlyList<string> Dependencies => file.Dependencies;

    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles() => loaded;

    /// <summary>The bytes of the bundle's file.</summary>
    public int FileSize => (int)file.Length;

    /// <summary>
    /// The bytes of its file the bundle holds in memory while loaded: all of them when opened from memory, none when
    /// opened from a file, whose records are read as they are asked for.
    /// </summary>
    public int HeldBytes => file.Data?.Length ?? 0;

    /// <summary>Adds the objects built from this bundle so far to <paramref name="into"/>.</summary>
    public void CollectLoadedObjects(List<EngineObject> into)
    {
        foreach (var o in cache)
            if (o is not null) into.Add(o);
    }

    public static AssetBundle? GetLoaded(string name)
    {
        foreach (var b in loaded)
            if (b.Name == name) return b;
        return null;
    }

    /// <summary>
    /// Opens a bundle file now; a missing, damaged or already loaded bundle gives null and an error line. The file is
    /// verified whole, but only its header stays in memory: objects are read from the file as they are loaded.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path) => Open(ParseFileOrNull(path));

    static BundleFile? ParseFileOrNull(string path, bool contentVerified = false)
    {
        try
        {
            return BundleFile.ParseFile(path, contentVerified);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not EndOfStreamException)
        {
            Log.Error($"Cannot open bundle '{path}': {e.Message}");
            return null;
        }
        catch (Exception e) when (BundleFile.IsDamage(e))
        {
            Log.Error($"Bundle '{path}' cannot be used: {e.Message}.");
            return null;
        }
    }

    public static AssetBundle? LoadFromMemory(byte[] data) => Open(ParseOrNull(data, "memory"));

    /// <summary>
    /// Reads and verifies the file off the main thread; the bundle appears on the main thread. A caller that has
    /// checked the whole file against a record of its own passes <paramref name="contentVerified"/>, and the file's
    /// own checksum is not computed a second time.
    /// </summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, bool contentVerified = false)
    {
        var request = new AssetBundleCreateRequest();
        var loads = World.Current.Loads;
        Task.Run(() =>
        {
            var parsed = ParseFileOrNull(path, contentVerified);
            loads.Post(() => request.Finish(Open(parsed)));
        });
        return request;
    }

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] data)
    {
        var request = new AssetBundleCreateRequest();
        var loads = World.Current.Loads;
        Task.Run(() =>
        {
            var parsed = ParseOrNull(data, "memory");
            loads.Post(() => request.Finish(Open(parsed)));
        });
        return request;
    }

    static BundleFile? ParseOrNull(byte[] data, string source)
    {
        try
        {
            return BundleFile.Parse(data);
        }
        catch (Exception e) when (BundleFile.IsDamage(e))
        {
            Log.Error($"Bundle '{source}' cannot be used: {e.Message}.");
            return null;
        }
    }

    static AssetBundle? Open(BundleFile? file)
    {
        if (file == null) return null;
        if (GetLoaded(file.Name) != null)
        {
            file.Close();
            Log.Error($"Bundle '{file.Name}' is already loaded; unload it before loading it again.");
            return null;
        }
        return new AssetBundle(file);
    }

    public string[] GetAllAssetNames()
    {
        var names = new string[file.Entries.Length];
        for (var i = 0; i < names.Length; i++) names[i] = file.Entries[i].Path;
        return names;
    }

    public string[] GetAllScenePaths()
    {
        var names = new string[file.Scenes.Length];
        for (var i = 0; i < names.Length; i++) names[i] = file.Scenes[i].Name;
        return names;
    }

    public bool Contains(string name) => TryFindEntry(name, out _);

    /// <summary>Whether the bundle holds a path given as characters, such as a prefix and a path joined on the stack.</summary>
    public bool Contains(ReadOnlySpan<char> name) => TryFindEntry(name, out _);

    /// <summary>
    /// The entry of a path as callers spell it. Lookups scan every loaded bundle and mostly miss, so the path is
    /// normalised on the stack rather than into a new string each time.
    /// </summary>
    bool TryFindEntry(ReadOnlySpan<char> name, out int entry)
    {
        if (name.Length > StackPathChars) return entryByPath.TryGetValue(BundleBuilder.NormalisePath(name.ToString()), out entry);
        Span<char> key = stackalloc char[name.Length];
        name.ToLowerInvariant(key);
        key.Replace('\\', '/');
        return entryBySpan.TryGetValue(key, out entry);
    }

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset at a full path, a file name, or either without extension; null when absent or of another type.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (unloaded)
        {
            Log.Error($"Bundle '{Name}' was unloaded; '{name}' cannot be loaded from it.");
            return null;
        }
        if (!TryFindEntry(name, out var entry)) return null;
        var asset = LoadEntry(entry, type);
        if (asset != null) return asset;
        var key = BundleBuilder.NormalisePath(name);
        // A short name can stand for several entries, such as a shader and the material made of it: the one of the
        // asked type is meant.
        for (var i = 0; i < file.Entries.Length; i++)
            if (i != entry && Names(file.Entries[i].Path, key) && LoadEntry(i, type) is { } other) return other;
        return null;
    }

    EngineObject? LoadEntry(int entry, Type type)
    {
        var asset = LoadObject(file.Entries[entry].ObjectIndex);
        if (asset == null) return null;
        if (type.IsInstanceOfType(asset)) return asset;
        // A prefab is asked for by one of its components as often as by the object itself.
        if (asset is SceneObject so && typeof(Component).IsAssignableFrom(type)) return so.GetComponent(type);
        return null;
    }

    static bool Names(string path, string key) =>
        path == key || FileName(path) == key || WithoutExtension(path) == key || WithoutExtension(FileName(path)) == key;

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : EngineObject => LoadAssetAsync(name, typeof(T));

    /// <summary>Loads on a later frame, so a caller can show progress; objects are built on the main thread.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetBundleRequest();
        World.Current.Loads.Post(() => request.Finish(LoadAsset(name, type)));
        return request;
    }

    public T[] LoadAllAssets<T>() where T : EngineObject
    {
        var list = new List<T>();
        foreach (var e in file.Entries)
            if (LoadObject(e.ObjectIndex) is T t && !list.Contains(t)) list.Add(t);
        return [.. list];
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the objects taken from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloaded) return;
        // What is kept outlives the file: pictures whose pixels were left in it take them now.
        if (!unloadAllLoadedObjects)
            foreach (var o in cache) TakePendingPixels(o);
        unloaded = true;
        loaded.Remove(this);
        World.Current.Scenes.Resolvers.Remove(sceneResolver);
        if (unloadAllLoadedObjects)
            foreach (var o in cache)
                if (o != null && o is not Component) DestroyImmediate(o);
        Array.Clear(cache);
        file.Close();
        Destroy(this);
    }

    static void TakePendingPixels(EngineObject? asset)
    {
        if (asset is Texture2D t && !t.IsDestroyed) t.LeaveSource();
        else if (asset is Mesh m && !m.IsDestroyed) m.LeaveGeometrySource();
    }

    /// <summary>
    /// Lets the loaded meshes that nothing read on the CPU for <paramref name="idleFrames"/> frames go of their
    /// geometry, which is read again from the bundle when next asked for; returns the bytes let go.
    /// </summary>
    public static long LetIdleMeshesGo(int idleFrames)
    {
        long freed = 0;
        foreach (var bundle in loaded)
            foreach (var o in bundle.cache)
            {
                if (o is not Mesh m || m.IsDestroyed) continue;
                var bytes = m.CpuBytes;
                if (m.LetIdleGeometryGo(idleFrames)) freed += bytes;
            }
        return freed;
    }

    /// <summary>Bytes of an object's record read again, from <paramref name="position"/> in its unpacked record on, to fill <paramref name="into"/>.</summary>
    internal void ReadRecordBytes(int index, long position, Span<byte> into)
    {
        if (unloaded) throw new InvalidOperationException($"Bundle '{Name}' was unloaded; object #{index} cannot be read from it.");
        file.ReadRecordPart(index, position, into);
    }

    /// <summary>Forgets a loaded asset in every bundle that holds it, so that a later load reads it again.</summary>
    internal static void Release(EngineObject asset)
    {
        if (asset is SceneObject or Component) return;
        // Let go by its bundle, which may then be unloaded, the asset holds what it may still read.
        TakePendingPixels(asset);
        foreach (var bundle in loaded)
        {
            var cache = bundle.cache;
            for (var i = 0; i < cache.Length; i++)
                if (ReferenceEquals(cache[i], asset) && bundle.file.Objects[i].Kind == BundleObjectKind.Asset) cache[i] = null;
        }
    }

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in loaded.ToArray()) b.Unload(unloadAllObjects);
    }

    internal static EngineObject? LoadExternal(string bundleName, string path, string requester)
    {
        var bundle = GetLoaded(bundleName);
        if (bundle == null)
        {
            Log.Error($"Bundle '{requester}' needs '{path}' from bundle '{bundleName}', which is not loaded.");
            return null;
        }
        return bundle.LoadAsset(path, typeof(EngineObject));
    }

    /// <summary>
    /// The object at an index, built on first use; a record that cannot be read gives null and an error. A record
    /// left out for its unknown type stays left out: building its graph again would only leave it out again, and a
    /// reference to it from inside that graph would rebuild the graph without end.
    /// </summary>
    internal EngineObject? LoadObject(int index)
    {
        if ((uint)index >= (uint)cache.Length || absent[index]) return null;
        if (liveBuild != null && liveBuild.TryGetValue(index, out var live)) return live;
        if (cache[index] is { } cached) return cached;
        var record = file.Objects[index];
        try
        {
            if (record.Kind == BundleObjectKind.Asset)
            {
                // An asset whose fields lead back to itself before it is made would be read without end.
                if (reading[index]) throw new InvalidDataException("it refers to itself before it is made");
                reading[index] = true;
                try
                {
                    return cache[index] = ReadAsset(index);
                }
                finally
                {
                    reading[index] = false;
                }
            }
            var root = record.GraphRoot < 0 ? index : record.GraphRoot;
            BuildGraph(root, dormant: true, into: null);
            return cache[index];
        }
        catch (Exception e) when (BundleFile.IsDamage(e))
        {
            Log.Error($"Bundle '{Name}' holds a damaged object #{index} ({record.TypeName}): {e.Message}");
            return null;
        }
    }

    EngineObject? ReadAsset(int index)
    {
        var record = file.Objects[index];
        var type = AssetTypes.Resolve(record.TypeName);
        if (type == null)
        {
            absent[index] = true;
            Log.Error($"Bundle '{Name}' holds an asset of type '{record.TypeName}', which this build cannot load.");
            return null;
        }
        using var input = file.OpenRecord(index);
        var reader = new AssetReader(this, input, index);
        if (AssetCodecs.For(type) is { } codec) return codec.Read(reader);
        var asset = (EngineObject)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = input.ReadString();
        cache[index] = asset;
        reader.ReadFields(asset);
        if (asset is ILoadHook hook) hook.AfterLoad();
        return asset;
    }

    /// <summary>
    /// Builds the object graph rooted at <paramref name="root"/>: first every object and component, then their
    /// fields, so references inside the graph always find their target. Prefabs stay dormant; scenes come alive.
    /// </summary>
    /// <remarks>
    /// With <paramref name="deferredFields"/> the components' fields are left for <see cref="ReadDeferredFields"/>,
    /// so that a scene whose roots refer to each other finds every root made before any reference is read.
    /// </remarks>
    internal List<SceneObject> BuildGraph(int root, bool dormant, Dictionary<int, EngineObject>? into,
        List<(int Index, Component Component)>? deferredFields = null)
    {
        var scenes = World.Current.Scenes;
        var previousBuild = liveBuild;
        var previousScene = scenes.ConstructionScene;
        if (!dormant) liveBuild = into;
        if (dormant) scenes.ConstructionScene = scenes.AssetScene;
        World.Current.CreationSuspended++;
        var made = new Dictionary<int, EngineObject>();
        var roots = new List<SceneObject>();
        try
        {
            for (var i = root; i < file.Objects.Length; i++)
            {
                var record = file.Objects[i];
                if (i != root && record.GraphRoot != root) break;
                EngineObject? o = record.Kind == BundleObjectKind.SceneObject ? CreateSceneObject(i, made, roots) : CreateComponent(i, made);
                if (o == null) continue;
                if (dormant) cache[i] = o;
                else into![i] = o;
                made[i] = o;
            }
            foreach (var (i, o) in made)
            {
                if (o is not Component c) continue;
                if (deferredFields != null) deferredFields.Add((i, c));
                else ReadComponentFields(i, c);
            }
        }
        catch
        {
            // Half a prefab is worse than none: take back what was made.
            foreach (var (i, o) in made)
            {
                if (dormant) cache[i] = null;
                if (o is SceneObject so) DestroyImmediate(so);
            }
            throw;
        }
        finally
        {
            World.Current.CreationSuspended--;
            scenes.ConstructionScene = previousScene;
            liveBuild = previousBuild;
        }
        return roots;
    }

    /// <summary>
    /// Reads the fields that <see cref="BuildGraph"/> left for later, once every graph of a scene is made; a damaged
    /// record leaves its component with its defaults and is logged.
    /// </summary>
    internal void ReadDeferredFields(string sceneName, Dictionary<int, EngineObject> into, List<(int Index, Component Component)> pending)
    {
        var previousBuild = liveBuild;
        liveBuild = into;
        World.Current.CreationSuspended++;
        try
        {
            foreach (var (i, c) in pending)
            {
                try
                {
                    ReadComponentFields(i, c);
                }
                catch (Exception e) when (BundleFile.IsDamage(e))
                {
                    Log.Error($"Scene '{sceneName}' of bundle '{Name}' has a damaged component on '{c.SceneObject.Name}': {e.Message}");
                }
            }
        }
        finally
        {
            World.Current.CreationSuspended--;
            liveBuild = previousBuild;
        }
    }

    SceneObject CreateSceneObject(int index, Dictionary<int, EngineObject> made, List<SceneObject> roots)
    {
        using var r = file.OpenRecord(index);
        var so = new SceneObject(r.ReadString()) { Layer = r.Read7BitEncodedInt(), Tag = r.ReadString() };
        var active = r.ReadBoolean();
        var parent = r.Read7BitEncodedInt() - 1;
        if (parent >= 0 && made.GetValueOrDefault(parent) is SceneObject p) so.Transform.SetParent(p.Transform, false);
        else roots.Add(so);
        if (!active) so.SetActiveSilently(false);
        return so;
    }

    Component? CreateComponent(int index, Dictionary<int, EngineObject> made)
    {
        var record = file.Objects[index];
        using var r = file.OpenRecord(index);
        var owner = made.GetValueOrDefault(r.Read7BitEncodedInt()) as SceneObject ?? throw new InvalidDataException("a component comes before its object");
        var type = AssetTypes.Resolve(record.TypeName);
        if (type == null || !typeof(Component).IsAssignableFrom(type))
        {
            absent[index] = true;
            Log.Error($"Bundle '{Name}' puts a '{record.TypeName}' on '{owner.Name}', which this build cannot load; it is left out.");
            return null;
        }
        if (type == typeof(Transform)) return owner.Transform;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            var replacement = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            owner.Attach(replacement);
            return owner.Transform;
        }
        return owner.AddComponent(type);
    }

    void ReadComponentFields(int index, Component c)
    {
        using var input = file.OpenRecord(index);
        input.Read7BitEncodedInt();
        var enabled = input.ReadBoolean();
        if (c is Transform t)
        {
            var ps = BulkIo.ReadArray<System.Numerics.Vector3>(input)!;
            var rot = BulkIo.ReadArray<System.Numerics.Quaternion>(input)!;
            t.LocalPosition = ps[0];
            t.LocalScale = ps[1];
            t.LocalRotation = rot[0];
        }
        new AssetReader(this, input).ReadFields(c);
        if (c is Behaviour b) b.Enabled = enabled;
        if (c is ILoadHook hook) hook.AfterLoad();
    }

    static string FileName(string path) => path[(path.LastIndexOf('/') + 1)..];

    static string WithoutExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : path;
    }
}

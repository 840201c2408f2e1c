/*
 * Collects objects under stable indices and serialises them into a bundle. Add and AddScene call
 * Include, which takes in a scene object's whole hierarchy or a single asset. Build then writes
 * the objects in index order through AssetWriter, which calls back into Locate for each reference;
 * that can append further objects, and Build's loop reaches those too. Dependencies are gathered
 * during the same pass, so the set is complete after Build has run.
 */
namespace Glimvex.Engine;

/// <summary>
/// Writes objects, prefabs and scenes into one bundle. Anything they reference comes along unless another bundle
/// or the built-in resources already hold it; those references are saved by name and resolved at load.
/// </summary>
public sealed class BundleBuilder(string name)
{
    /// <summary>
    /// An object's position here is its index in the bundle, and graphRoots has an entry at the
    /// same position.
    /// </summary>
    readonly List<EngineObject> objects = [];
    /// <summary>
    /// Keyed by identity, so two distinct objects that compare equal still get their own records.
    /// </summary>
    readonly Dictionary<EngineObject, int> indices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// For each object, the index of the root of its hierarchy, or -1 for a standalone asset.
    /// </summary>
    readonly List<int> graphRoots = [];
    readonly List<BundleFile.Entry> entries = [];
    readonly List<BundleFile.SceneEntry> scenes = [];
    /// <summary>
    /// Sorted ordinally, so the saved order does not depend on which reference was met first.
    /// </summary>
    readonly SortedSet<string> dependencies = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>Where objects of other bundles live: the bundle's name and the path to load them by.</summary>
    public Func<EngineObject, (string Bundle, string Path)?>? ExternalLookup { get; init; }

    /// <summary>The built-in resource name of an object, if it is one.</summary>
    public Func<EngineObject, string?>? BuiltinLookup { get; init; } = Resources.NameOf;

    public IReadOnlyCollection<string> Dependencies => dependencies;

    /// <summary>Adds an asset or a prefab (a root object with everything under it) to load by <paramref name="path"/>.</summary>
    public void Add(string path, EngineObject asset)
    {
        if (asset == null) throw new ArgumentNullException(nameof(asset), $"Nothing to add at '{path}'.");
        var index = Include(asset);
        entries.Add(new BundleFile.Entry(NormalisePath(path), AssetTypes.NameOf(asset.GetType()), index));
    }

    /// <summary>Adds a scene made of these root objects, loaded by name through the scene manager.</summary>
    public void AddScene(string sceneName, IEnumerable<SceneObject> roots)
    {
        var list = new List<int>();
        foreach (var root in roots) list.Add(Include(root));
        scenes.Add(new BundleFile.SceneEntry(sceneName, [.. list]));
    }

    /// <summary>
    /// For example, Textures\Rock.PNG becomes textures/rock.png. Saved entry paths and external
    /// reference paths both pass through here, so they agree in form.
    /// </summary>
    public static string NormalisePath(string path) => path.Replace('\\', '/').ToLowerInvariant();

    public byte[] Build()
    {
        var records = new List<(BundleObjectKind, string, int, byte[])>();
        // Count is read again on each pass because writing a record can append newly referenced
        // objects. The loop ends once no record brings in anything new, and the dependencies are
        // copied after that.
        for (var i = 0; i < objects.Count; i++) records.Add(WriteRecord(i));
        return BundleFile.Write(Name, [.. dependencies], entries, scenes, records);
    }

    /// <summary>
    /// Returns the object's own index, but a scene object or component first brings in its
    /// hierarchy from the topmost root down. A component must not be destroyed: the walk skips
    /// destroyed ones, and the lookup after it would throw.
    /// </summary>
    int Include(EngineObject o)
    {
        if (indices.TryGetValue(o, out var existing)) return existing;
        switch (o)
        {
            case SceneObject so:
                IncludeGraph(so.Transform.Root.SceneObject);
                return indices[so];
            case Component c:
                IncludeGraph(c.SceneObject.Transform.Root.SceneObject);
                return indices[c];
            default:
                return Append(o, -1);
        }
    }

    void IncludeGraph(SceneObject root)
    {
        // The root is appended first, so the current count is the index it will get: with five
        // objects present, the root becomes 5 and the whole tree records 5 as its graph root.
        var rootIndex = objects.Count;
        AppendTree(root, rootIndex);
    }

    /// <summary>
    /// Appends a scene object, then its live components, then its children, so owners and parents
    /// get lower indices than what hangs below them.
    /// </summary>
    void AppendTree(SceneObject so, int rootIndex)
    {
        Append(so, rootIndex);
        foreach (var c in so.Components)
            if (!c.IsDestroyed) Append(c, rootIndex);
        foreach (var child in so.Transform.Children) AppendTree(child.SceneObject, rootIndex);
    }

    /// <summary>
    /// Adds to all three collections together; their indices would drift apart if one were skipped.
    /// </summary>
    int Append(EngineObject o, int graphRoot)
    {
        var index = objects.Count;
        objects.Add(o);
        indices[o] = index;
        graphRoots.Add(graphRoot);
        return index;
    }

    /// <summary>
    /// The first match wins: an object already included stays local even if another bundle also
    /// holds it. An external answer that names this very bundle is ignored. What no lookup claims
    /// is included now and written later by Build's loop.
    /// </summary>
    internal ObjectLocation Locate(EngineObject target)
    {
        if (target.IsDestroyed) return ObjectLocation.None;
        if (indices.TryGetValue(target, out var index)) return new ObjectLocation(ReferenceKind.Local, index);
        if (ExternalLookup?.Invoke(target) is { } external && external.Bundle != Name)
        {
            dependencies.Add(external.Bundle);
            return new ObjectLocation(ReferenceKind.External, Bundle: external.Bundle, Path: NormalisePath(external.Path));
        }
        if (BuiltinLookup?.Invoke(target) is { } builtin) return new ObjectLocation(ReferenceKind.Builtin, Path: builtin);
        return new ObjectLocation(ReferenceKind.Local, Include(target));
    }

    (BundleObjectKind, string, int, byte[]) WriteRecord(int index)
    {
        var o = objects[index];
        var buffer = new MemoryStream();
        using var output = new BinaryWriter(buffer, AssetWriter.Utf8, leaveOpen: true);
        var writer = new AssetWriter(this, output);
        BundleObjectKind kind;
        switch (o)
        {
            case SceneObject so:
                kind = BundleObjectKind.SceneObject;
                WriteSceneObject(so, output);
                break;
            case Component c:
                kind = BundleObjectKind.Component;
                WriteComponent(c, writer);
                break;
            default:
                kind = BundleObjectKind.Asset;
                // A codec for the object's type takes over the whole record; without one, the name
                // and the serialized fields are written.
                if (AssetCodecs.For(o.GetType()) is { } codec) codec.Write(o, writer);
                else
                {
                    output.Write(o.Name);
                    writer.WriteFields(o, SerializedFields.For(o.GetType()));
                }
                break;
        }
        // The bytes are copied before the writer is disposed at the end of the method, so it is
        // flushed first.
        output.Flush();
        return (kind, AssetTypes.NameOf(o.GetType()), graphRoots[index], buffer.ToArray());
    }

    void WriteSceneObject(SceneObject so, BinaryWriter w)
    {
        w.Write(so.Name);
        w.Write7BitEncodedInt(so.Layer);
        w.Write(so.Tag);
        w.Write(so.ActiveSelf);
        var parent = so.Transform.Parent;
        // The parent's index is shifted by one so that 0 can mean no parent in this bundle; a
        // parent at index 5 is saved as 6.
        w.Write7BitEncodedInt(parent is null || !indices.TryGetValue(parent.SceneObject, out var p) ? 0 : p + 1);
    }

    /// <summary>
    /// Starts with the owner's index, which exists because AppendTree adds the owner before its
    /// components. Components that are not behaviours are saved as enabled. A transform's local
    /// values come ahead of its fields, while its parent link is kept in the scene object's record.
    /// </summary>
    void WriteComponent(Component c, AssetWriter writer)
    {
        var w = writer.Output;
        w.Write7BitEncodedInt(indices[c.SceneObject]);
        w.Write(c is not Behaviour b || b.Enabled);
        if (c is Transform t)
        {
            BulkIo.WriteArray(w, [t.LocalPosition, t.LocalScale]);
            BulkIo.WriteArray(w, [t.LocalRotation]);
        }
        writer.WriteFields(c, SerializedFields.For(c.GetType()));
    }
}

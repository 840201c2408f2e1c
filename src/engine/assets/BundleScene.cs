namespace Glimvex.Engine;

/// <summary>A scene baked into a bundle: each load builds its objects afresh, then wakes them.</summary>
internal sealed class BundleScene : SceneTemplate
{
    readonly AssetBundle bundle;
    readonly BundleFile.SceneEntry entry;

    public BundleScene(AssetBundle bundle, BundleFile.SceneEntry entry)
    {
        this.bundle = bundle;
        this.entry = entry;
        Name = entry.Name;
    }

    public override void Populate(Scene scene)
    {
        var made = new Dictionary<int, EngineObject>();
        var roots = new List<SceneObject>();
        // Every root is made before any field is read: a rig that names shots kept under another root must find
        // those shots, not build a dormant copy of them from the bundle.
        var fields = new List<(int Index, Component Component)>();
        foreach (var root in entry.Roots)
        {
            var before = fields.Count;
            try
            {
                roots.AddRange(bundle.BuildGraph(root, dormant: false, into: made, deferredFields: fields));
            }
            catch (Exception e) when (BundleFile.IsDamage(e))
            {
                fields.RemoveRange(before, fields.Count - before);
                Log.Error($"Scene '{entry.Name}' of bundle '{bundle.Name}' has a damaged object: {e.Message}");
            }
        }
        bundle.ReadDeferredFields(entry.Name, made, fields);
        foreach (var root in roots) ObjectCloner.WakeUp(root);
    }
}

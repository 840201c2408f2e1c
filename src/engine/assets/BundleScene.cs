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
        foreach (var root in entry.Roots)
        {
            try
            {
                roots.AddRange(bundle.BuildGraph(root, dormant: false, into: made));
            }
            catch (Exception e) when (BundleFile.IsDamage(e))
            {
                Log.Error($"Scene '{entry.Name}' of bundle '{bundle.Name}' has a damaged object: {e.Message}");
            }
        }
        foreach (var root in roots) ObjectCloner.WakeUp(root);
    }
}

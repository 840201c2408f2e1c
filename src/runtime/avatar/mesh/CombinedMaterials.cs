namespace Glimvex.Avatar;

/// <summary>
/// The materials a combined avatar renderer draws with that belong to this avatar alone: copies its merged pieces
/// made for themselves, and the GPU renderer's copies of garment materials that every wearer shares. They are
/// destroyed with the object that holds them.
/// </summary>
public sealed class CombinedMaterials : Behaviour
{
    readonly List<Material> owned = [];

    public IReadOnlyList<Material> Owned => owned;

    public static CombinedMaterials On(SceneObject target)
    {
        var holder = target.GetComponent<CombinedMaterials>();
        return holder != null ? holder : target.AddComponent<CombinedMaterials>();
    }

    public bool Holds(Material? material) => material != null && owned.Contains(material);

    public void Take(Material material)
    {
        if (!owned.Contains(material)) owned.Add(material);
    }

    /// <summary>Takes over what another holder owns, before that holder's object goes.</summary>
    public void TakeAll(CombinedMaterials other)
    {
        foreach (var m in other.owned) Take(m);
        other.owned.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (var m in owned)
            if (m != null) Destroy(m);
        owned.Clear();
    }
}

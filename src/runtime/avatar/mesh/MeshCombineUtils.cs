namespace Glimvex.Avatar;

/// <summary>Combining of an avatar's skinned pieces into one renderer.</summary>
public static class MeshCombineUtils
{
    /// <summary>Whether the low-detail models of props are worn.</summary>
    // TODO: switched by the device class when mesh combining and GPU skinning are built.
    public static bool UseLowPrefab { get; set; }
}

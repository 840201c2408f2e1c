using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Something a camera draws: materials, a property block, sorting and shadow settings. Enabled renderers on active
/// objects are listed in <see cref="All"/>, which cameras cull against.
/// </summary>
public abstract class Renderer : Behaviour
{
    static readonly List<Renderer> all = [];

    [Serialized] Material?[] sharedMaterials = [];
    [Serialized] int sortingOrder;
    [Serialized] int sortingLayerId;
    [Serialized] uint renderingLayerMask = 1;
    [Serialized] ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    [Serialized] bool receiveShadows = true;
    [Serialized] bool isStatic;
    bool[] instanced = [];
    MaterialPropertyBlock? propertyBlock;
    int registryIndex = -1;

    /// <summary>The renderers that are drawn, in no particular order.</summary>
    public static IReadOnlyList<Renderer> All => all;

    public Material?[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value;
            instanced = new bool[value.Length];
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) SharedMaterials = [value];
            else
            {
                sharedMaterials[0] = value;
                if (instanced.Length > 0) instanced[0] = false;
            }
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < sharedMaterials.Length; i++) InstanceAt(i);
            return sharedMaterials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? Material
    {
        get => sharedMaterials.Length > 0 ? InstanceAt(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>Gives the renderer materials of its own, which go when the renderer goes; one may fill several slots.</summary>
    public void SetOwnMaterials(Material?[] materials)
    {
        SharedMaterials = materials;
        for (var i = 0; i < materials.Length; i++) instanced[i] = materials[i] != null;
    }

    /// <summary>Whether the material in that slot is this renderer's own copy, which goes when the renderer goes.</summary>
    public bool OwnsMaterial(int index) =>
        index >= 0 && index < sharedMaterials.Length && index < instanced.Length && instanced[index];

    /// <summary>Marks scenery that never moves.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => isStatic = value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public int SortingLayerId
    {
        get => sortingLayerId;
        set => sortingLayerId = value;
    }

    public uint RenderingLayerMask
    {
        get => renderingLayerMask;
        set => renderingLayerMask = value;
    }

    public ShadowCastingMode ShadowCastingMode
    {
        get => shadowCastingMode;
        set => shadowCastingMode = value;
    }

    public bool ReceiveShadows
    {
        get => receiveShadows;
        set => receiveShadows = value;
    }

    /// <summary>Whether any camera drew it in the last frame drawn (or in this one, while it is being drawn).</summary>
    public bool IsVisible => LastDrawnFrame >= 0 && LastDrawnFrame >= Graphics.FrameCount - 1;

    /// <summary>Set by the renderer backend each frame it draws this renderer.</summary>
    public int LastDrawnFrame { get; internal set; } = -1;

    /// <summary>The bounds in world space, for culling.</summary>
    public abstract Bounds Bounds { get; }

    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>The mesh a camera draws for this renderer; null draws nothing.</summary>
    internal virtual Mesh? RenderMesh => null;

    /// <summary>Where <see cref="RenderMesh"/> is placed in the world.</summary>
    internal virtual Matrix4x4 RenderMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Lets a renderer whose geometry depends on the viewer (billboards) rebuild it for <paramref name="camera"/>.</summary>
    internal virtual void PrepareForCamera(Camera camera)
    {
    }

    public bool HasPropertyBlock => propertyBlock is { IsEmpty: false };

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (propertyBlock == null) block.Clear();
        else block.Sheet.CopyFrom(propertyBlock.Sheet);
    }

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="block"/>; null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            propertyBlock = null;
            return;
        }
        propertyBlock ??= new MaterialPropertyBlock();
        propertyBlock.Sheet.CopyFrom(block.Sheet);
    }

    /// <summary>The block the backend reads; null when there are no overrides.</summary>
    public MaterialPropertyBlock? PropertyBlock => propertyBlock;

    protected override void OnEnable()
    {
        if (registryIndex >= 0) return;
        registryIndex = all.Count;
        all.Add(this);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy()
    {
        Unregister();
        ReleaseOwnCopies();
    }

    // A renderer that never came alive has its own copies too (handed to it, or made while it was inactive).
    internal override void DestroyComponent()
    {
        base.DestroyComponent();
        ReleaseOwnCopies();
    }

    void ReleaseOwnCopies()
    {
        for (var i = 0; i < instanced.Length && i < sharedMaterials.Length; i++)
        {
            if (!instanced[i]) continue;
            instanced[i] = false;
            var m = sharedMaterials[i];
            var earlier = false;
            for (var j = 0; j < i && !earlier; j++) earlier = ReferenceEquals(sharedMaterials[j], m);
            if (!earlier) Destroy(m);
        }
    }

    void Unregister()
    {
        if (registryIndex < 0) return;
        var last = all[^1];
        all[registryIndex] = last;
        last.registryIndex = registryIndex;
        all.RemoveAt(all.Count - 1);
        registryIndex = -1;
    }

    Material? InstanceAt(int i)
    {
        // A copied renderer shares the original's materials until it makes its own.
        if (instanced.Length != sharedMaterials.Length) Array.Resize(ref instanced, sharedMaterials.Length);
        var m = sharedMaterials[i];
        if (m == null || instanced[i]) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        sharedMaterials[i] = copy;
        instanced[i] = true;
        return copy;
    }

    internal static void ResetRegistry() => all.Clear();
}

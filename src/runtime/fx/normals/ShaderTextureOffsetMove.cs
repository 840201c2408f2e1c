namespace Glimvex.Fx;

/// <summary>Scrolls a texture of its renderer's material over time: water, belts, signs.</summary>
public sealed class ShaderTextureOffsetMove : Behaviour
{
    public string texName = "_MainTex";
    public bool ignoreTimescale;
    public float xMoveSpeed;
    public float yMoveSpeed;

    /// <summary>Scroll the shared material (every user of it) rather than the renderer's own copy.</summary>
    public bool useSharedMaterial;

    [NonSerialized] Material? material;
    [NonSerialized] Vector2 offset;
    [NonSerialized] int propertyId;

    protected override void OnStart()
    {
        var renderer = SceneObject.GetComponent<Renderer>();
        if (renderer == null) return;
        material = useSharedMaterial ? renderer.SharedMaterial : renderer.Material;
        offset = Vector2.Zero;
        propertyId = Shader.PropertyToID(texName);
    }

    protected override void OnUpdate()
    {
        if (material == null) return;
        // The offset is a function of the clock since the game began, not a sum, so it does not drift with uneven
        // frames and every sign on one material scrolls in step, whenever it started.
        var t = ignoreTimescale ? Time.UnscaledTime : Time.TimeSinceStart;
        offset = new Vector2(t * xMoveSpeed, t * yMoveSpeed);
        material.SetTextureOffset(propertyId, offset);
    }
}

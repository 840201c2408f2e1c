namespace Glimvex.Engine;

/// <summary>
/// A light of the forward model: the brightest enabled directional light is the main light (the only one that
/// casts shadows); up to <see cref="MaxAdditionalLights"/> point and spot lights nearest each camera add to it.
/// </summary>
public sealed class Light : Behaviour
{
    public const int MaxAdditionalLights = 4;

    static readonly List<Light> all = [];

    /// <summary>The lights that shine, in no particular order.</summary>
    public static IReadOnlyList<Light> All => all;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which a point or spot light adds nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark shadows are, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    public float ShadowBias { get; set; } = 0.05f;

    /// <summary>Layers this light shines on.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Command buffers that run while this light's shadow map is drawn, after its casters.</summary>
    public List<CommandBuffer> ShadowCommandBuffers { get; } = [];

    readonly List<CommandBuffer>[] eventBuffers = [[], []];

    /// <summary>Replays <paramref name="buffer"/> at <paramref name="stage"/> of every shadow map this light draws; once per buffer.</summary>
    public void AddCommandBuffer(LightEvent stage, CommandBuffer buffer)
    {
        var list = eventBuffers[(int)stage];
        if (!list.Contains(buffer)) list.Add(buffer);
    }

    public void RemoveCommandBuffer(LightEvent stage, CommandBuffer buffer) => eventBuffers[(int)stage].Remove(buffer);

    /// <summary>Removes the buffers of every stage.</summary>
    public void RemoveAllCommandBuffers()
    {
        foreach (var list in eventBuffers) list.Clear();
    }

    public IReadOnlyList<CommandBuffer> GetCommandBuffers(LightEvent stage) => eventBuffers[(int)stage];

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy() => all.Remove(this);

    /// <summary>The light's colour times its intensity, as shaders receive it.</summary>
    public Color FinalColor => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, 1f);

    /// <summary>The brightest enabled directional light, or null.</summary>
    public static Light? FindMainLight()
    {
        Light? best = null;
        foreach (var l in all)
        {
            if (l.Type != LightType.Directional) continue;
            if (best == null || l.Intensity > best.Intensity) best = l;
        }
        return best;
    }

    internal static void ResetRegistry() => all.Clear();
}

namespace Glimvex.Engine;

/// <summary>
/// A lens flare carried by a light: which flare it shows and how bright. Directional lights place it at infinity
/// along their backward direction. Cameras with a <see cref="FlareLayer"/> draw the enabled flares.
/// </summary>
public sealed class LensFlare : Behaviour
{
    static readonly List<LensFlare> all = [];

    public Flare? flare;
    public float brightness = 1f;
    public Color color = Color.White;
    public float fadeSpeed = 3f;

    public static IReadOnlyList<LensFlare> All => all;

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy() => all.Remove(this);
}

namespace Glimvex.Engine;

/// <summary>The look of a lens flare: a glow texture and the elements laid along the line from the light through the view's centre.</summary>
public sealed class Flare : EngineObject
{
    public Texture2D? texture;

    /// <summary>Positions along the line (0 at the light, 1 at the centre, 2 mirrored) with their sizes and colours.</summary>
    public FlareElement[] elements = [];
}

/// <summary>One element of a flare: where along the line it sits, how large it is (a fraction of the view's height) and its colour.</summary>
[Serializable]
public sealed class FlareElement
{
    public float position;
    public float size = 0.1f;
    public Color color = Color.White;
}

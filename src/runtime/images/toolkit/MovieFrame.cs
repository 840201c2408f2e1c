namespace Glimvex.Images;

/// <summary>One frame of a widget's movie clip: its texture and how much longer than the clip's interval it stays, in seconds.</summary>
public sealed class MovieFrame
{
    public PackageTexture? texture;

    public float addDelay;
}

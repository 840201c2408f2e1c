namespace Glimvex.Images;

/// <summary>The frame animation of a loader widget: each frame stays for the clip's interval plus its own delay.</summary>
public sealed class PackageMovieClip
{
    public MovieFrame[] frames = [];

    /// <summary>The base time of every frame, in seconds.</summary>
    public float interval = 0.1f;

    /// <summary>How long frame <paramref name="index"/> stays on screen.</summary>
    public float FrameTime(int index) => interval + frames[index].addDelay;
}

namespace Glimvex.Engine;

/// <summary>Fades of a source's volume; <see cref="Tween.Kill"/> with the source cancels them.</summary>
public static class AudioTweens
{
    public static Tweener<float> TweenVolume(this AudioSource source, float to, float seconds) =>
        Tween.To(() => source.Volume, v => source.Volume = v, to, seconds).SetTarget(source);
}

namespace Glimvex.Engine;

/// <summary>Tweens of sound: a source's volume, for fades in and out.</summary>
public static class AudioTweens
{
    public static Tweener<float> TweenVolume(this AudioSource source, float to, float seconds) =>
        Tween.To(() => source.Volume, v => source.Volume = v, to, seconds).SetTarget(source);
}

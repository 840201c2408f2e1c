/*
 * Start records a fade from the graphic's current tint, and Step advances each one until it
 * reaches its target and is removed.
 */
namespace Glimvex.Engine;

/// <summary>The running colour fades of graphics (button tints), stepped once a frame before the rebuilds.</summary>
internal sealed class ColorTweens
{
    struct Fade
    {
        public Graphic Target;
        public Color From;
        public Color To;
        public float Duration;
        public float Elapsed;
        public bool Unscaled;
    }

    readonly List<Fade> fades = [];

    public void Start(Graphic g, Color to, float duration, bool unscaled)
    {
        // Keeps one fade per graphic: a new one replaces the old and continues from the tint
        // reached so far.
        for (var i = fades.Count - 1; i >= 0; i--)
            if (ReferenceEquals(fades[i].Target, g)) fades.RemoveAt(i);
        // Also keeps a zero duration out of Step, which divides by it.
        if (duration <= 0)
        {
            g.SetTint(to);
            return;
        }
        fades.Add(new Fade { Target = g, From = g.TintColor, To = to, Duration = duration, Unscaled = unscaled });
    }

    public void Step()
    {
        for (var i = fades.Count - 1; i >= 0; i--)
        {
            // This is a copy of a struct, so the new elapsed time must be stored back below.
            var f = fades[i];
            if (f.Target == null)
            {
                fades.RemoveAt(i);
                continue;
            }
            f.Elapsed += f.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            var t = Mathx.Clamp01(f.Elapsed / f.Duration);
            f.Target.SetTint(Color.Lerp(f.From, f.To, t));
            if (t >= 1) fades.RemoveAt(i);
            else fades[i] = f;
        }
    }
}

using System.Collections;

namespace Glimvex.Studio.Effects;

/// <summary>
/// Ends a particle effect by itself: after a random time between <see cref="minDuration"/> and
/// <see cref="maxDuration"/> (or at once after <see cref="Stop"/>) its systems stop emitting, and once the longest
/// particle life has passed the effect's object is destroyed.
/// </summary>
public sealed class ParticleAutoDestruction : Behaviour
{
    public float minDuration = 3.0f;
    public float maxDuration = 4.0f;
    public float m_MaxLifetime;
    public bool m_EarlyStop;

    readonly List<ParticleSystem> systems = [];

    protected override void OnStart() => StartRoutine(Run());

    /// <summary>Ends the wait now: emission stops at the next frame and the object goes once the last particle has lived out.</summary>
    public void Stop() => m_EarlyStop = true;

    IEnumerator Run()
    {
        SceneObject.GetComponentsInChildren(false, systems);
        foreach (var system in systems) m_MaxLifetime = Math.Max(m_MaxLifetime, system.StartLifetime);
        var stopAt = Time.TimeSinceStart + Randomx.Range(minDuration, maxDuration);
        // An early stop ends the wait; it never prolongs it.
        while (Time.TimeSinceStart < stopAt && !m_EarlyStop) yield return null;

        Log.Debug("stopping " + SceneObject.Name);
        foreach (var system in systems) system.Stop();
        yield return Wait.Seconds(m_MaxLifetime);
        Destroy(SceneObject);
    }
}

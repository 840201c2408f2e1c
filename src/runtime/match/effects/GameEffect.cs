namespace Glimvex.Match;

/// <summary>One pooled effect: plays its particles, follows its anchor and frees itself after a few seconds.</summary>
public sealed class GameEffect : Behaviour
{
    public const float LifeSeconds = 4f;

    public ParticleSystem? ps;
    public float playTime;
    public SceneObject? parent;
    ParticleSystem[] parts = [];

    /// <summary>Takes the particle systems and starts hidden, free for the pool.</summary>
    public void Init()
    {
        ps = SceneObject.GetComponent<ParticleSystem>();
        parts = SceneObject.GetComponentsInChildren<ParticleSystem>(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Plays from the start, the main particles and those of every part of the effect alike.</summary>
    public void Play(float scale)
    {
        playTime = 0;
        SceneObject.SetActive(true);
        if (ps != null) Restart(ps);
        foreach (var part in parts)
            if (part != ps && part != null) Restart(part);
        SetScale(Transform, scale);
    }

    static void Restart(ParticleSystem system)
    {
        system.Stop(true);
        system.Play();
    }

    /// <summary>Every descendant gets the same local scale, so a scale of 2 is 2 at every level, not compounded.</summary>
    public void SetScale(Transform t, float scale)
    {
        for (var i = 0; i < t.ChildCount; i++) SetScale(t.GetChild(i), scale);
        t.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    public void Die() => SceneObject.SetActive(false);

    public void SetParent(SceneObject? obj) => parent = obj;

    protected override void OnUpdate()
    {
        playTime += Time.DeltaTime;
        if (playTime > LifeSeconds)
        {
            Die();
            return;
        }
        // Only the position follows: a spinning character must not spin its effect.
        if (parent != null) Transform.Position = parent.Transform.Position;
    }
}

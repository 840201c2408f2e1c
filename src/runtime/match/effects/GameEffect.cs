using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One pooled effect: plays its particles, follows its anchor and frees itself after a few seconds.</summary>
public sealed class GameEffect : Behaviour
{
    public const float LifeSeconds = 4f;

    public ParticleSystem? ps;
    public float playTime;
    public SceneObject? parent;

    /// <summary>Takes the particle system and starts hidden, free for the pool.</summary>
    public void Init()
    {
        ps = SceneObject.GetComponent<ParticleSystem>();
        SceneObject.SetActive(false);
    }

    public void Play(float scale)
    {
        playTime = 0;
        SceneObject.SetActive(true);
        if (ps != null) ps.Play();
        SetScale(Transform, scale);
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

namespace Glimvex.Match.Tasks.Games;

/// <summary>An enemy of the shooting game: it steps down the area on the page's timer and bursts when hit.</summary>
public sealed class ShootingEnemy : ShootingObject
{
    public bool IsDead { get; private set; }

    // Each frame the enemy's rectangle follows it, for the hit tests.
    protected override void OnUpdate() => Centre(SceneObject.Transform.LocalPosition);

    /// <summary>Shows the burst in place of the enemy's picture.</summary>
    public void OnEnemyDead(Sprite? explosion)
    {
        IsDead = true;
        var image = SceneObject.GetComponent<Image>().Alive() ?? SceneObject.GetComponentInChildren<Image>();
        if (image != null && explosion != null) image.Sprite = explosion;
    }
}

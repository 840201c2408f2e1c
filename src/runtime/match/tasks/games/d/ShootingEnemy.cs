using Glimvex.Bundles;
using Glimvex.Engine;

namespace Glimvex.Match.Tasks.Games;

/// <summary>An enemy of the shooting game: it steps down the area on the page's timer and bursts when hit.</summary>
public sealed class ShootingEnemy : ShootingObject
{
    public const string ExplosionPath = "Glimvex/Sprite/ShootingGame/explosion.png";

    public bool IsDead { get; private set; }

    // Each frame the enemy's rectangle follows it, for the hit tests.
    protected override void OnUpdate() => Centre(SceneObject.Transform.LocalPosition);

    public void OnEnemyDead()
    {
        IsDead = true;
        var image = SceneObject.GetComponent<Image>() ?? SceneObject.GetComponentInChildren<Image>();
        if (image != null) image.Sprite = ResourceManager.loadResource<Sprite>(ExplosionPath);
    }
}

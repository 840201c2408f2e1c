namespace Glimvex.Match.Tasks.Games;

/// <summary>A bullet of the shooting game; bullets are pooled and reused from game to game.</summary>
public sealed class ShootingBullet : ShootingObject
{
    /// <summary>The bullet every new one is made from: the shooting page's own, from its layout.</summary>
    public static SceneObject? Template { get; set; }

    static readonly ObjectPool<ShootingBullet> bulletPool = new(null, null);

    /// <summary>Speed in the area's units a second; the template sets it.</summary>
    public float Speed = 900;

    public void Shoot(bool player) => SetVelocity(new Vector3(0, player ? Speed : -Speed, 0));

    /// <summary>A bullet under <paramref name="parent"/>, from the pool or made from the template; null without a template.</summary>
    public static ShootingBullet? Create(Transform parent)
    {
        // A pooled bullet may have gone with the scene it was left in.
        ShootingBullet? bullet;
        do bullet = bulletPool.Get(Make);
        while (bullet == null && bulletPool.countInactive > 0);
        if (bullet == null) return null;
        bullet.SceneObject.SetActive(true);
        bullet.SceneObject.Transform.SetParent(parent, false);
        bullet.SceneObject.Transform.LocalScale = Vector3.One;
        bullet.SceneObject.Transform.LocalRotation = Quaternion.Identity;
        return bullet;
    }

    static ShootingBullet Make()
    {
        if (Template == null) return null!;
        var made = EngineObject.Instantiate(Template);
        return made.GetOrAddComponent<ShootingBullet>();
    }

    public static void Release(ShootingBullet bullet)
    {
        if (bullet == null) return;
        bullet.SceneObject.SetActive(false);
        bullet.SceneObject.Transform.SetParent(null, false);
        bulletPool.Release(bullet);
    }

    /// <summary>Forgets the pooled bullets and destroys them, so that none is left lying outside any page.</summary>
    public static void Clear()
    {
        while (bulletPool.countInactive > 0)
        {
            var bullet = bulletPool.Get(Make);
            if (bullet != null) Destroy(bullet.SceneObject);
        }
    }
}

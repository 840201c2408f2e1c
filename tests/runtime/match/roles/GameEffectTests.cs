/*
 * Checks how GameEffectManager hands out effect instances: when one is reused, how it follows a
 * character, how it is scaled and when nothing is played. The constructor sets the effect configs,
 * registers the templates and then calls InitGameEffect, in that order, because the pool is filled
 * from both. The tests ask the shared manager for effects and run World's frames to see them end.
 */
namespace Glimvex.Runtime.Tests.Match.Roles;

public sealed class GameEffectTests : MatchFixture
{
    const int Kiss = 1;
    const int Attached = 4;
    readonly GameEffectManager pool = GameEffectManager.Instance;

    public GameEffectTests()
    {
        var config = Config();
        // Id 9 has a config but no template is registered under its path, which sets up the
        // missing-template case.
        config.effectConfigs =
        [
            new EffectConfig { id = Kiss, effectName = "Kiss", effectPath = "Prefabs/Effect/TestKiss" },
            new EffectConfig { id = Attached, effectName = "Stars", effectPath = "Prefabs/Effect/TestStars" },
            new EffectConfig { id = 9, effectName = "Lost", effectPath = "Prefabs/Effect/NoSuchEffect" },
        ];
        GameDataManager.Instance.SetConfigs(config, new GlimvexConfigInfo());
        Template("TestKiss");
        Template("TestStars");
        pool.InitGameEffect();
    }

    /// <summary>
    /// Builds three nested levels and gives the leaf a scale of 3, so that a scale which multiplies
    /// instead of replacing would show up in the scale test.
    /// </summary>
    static void Template(string name)
    {
        var root = new SceneObject(name);
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(root.Transform, false);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(inner.Transform, false);
        leaf.Transform.LocalScale = new Vector3(3, 3, 3);
        root.AddComponent<ParticleSystem>();
        Engine.Resources.Register("Glimvex/Prefabs/Effect/" + name, root);
    }

    [Fact]
    public void Two_kisses_close_together_use_two_instances_and_a_later_one_reuses_the_first()
    {
        var first = pool.AddWorldEffect(Kiss, new Vector3(1, 0, 2), Quaternion.Identity, 1)!;
        World.Frames(60);
        var second = pool.AddWorldEffect(Kiss, Vector3.Zero, Quaternion.Identity, 1)!;
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 0, 2), first.Transform.Position);

        // The first effect is now 260 frames old and the second 200, so an effect lasts somewhere
        // between those two ages.
        World.Frames(200);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        World.Frames(60);
        Assert.False(second.SceneObject.ActiveSelf);
        // Both instances are idle here; the first one is handed out again and the count stays at
        // 2.
        Assert.Same(first, pool.AddWorldEffect(Kiss, Vector3.Zero, Quaternion.Identity, 1));
        Assert.Equal(2, pool.effectPool[Kiss].Count);
    }

    [Fact]
    public void An_attached_effect_follows_its_character_until_it_ends_and_stays_put_when_the_character_goes()
    {
        var character = new SceneObject("character");
        var stars = pool.AddEffect(Attached, character, new Vector3(0, 2, 0), 1)!;
        character.Transform.Position = new Vector3(3, 0, -1);
        character.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        World.Step();
        // The (0, 2, 0) given to AddEffect does not show in the followed position, and the
        // character's 90 degree turn is not taken over.
        Assert.Equal(new Vector3(3, 0, -1), stars.Transform.Position);
        Assert.Equal(Quaternion.Identity, stars.Transform.Rotation);

        EngineObject.DestroyImmediate(character);
        World.Step();
        Assert.Equal(new Vector3(3, 0, -1), stars.Transform.Position);
        World.Frames(250);
        Assert.False(stars.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_scale_is_given_to_every_part_as_it_is_not_multiplied_down_the_tree()
    {
        var effect = pool.AddWorldEffect(Kiss, Vector3.Zero, Quaternion.Identity, 2)!;

        // The leaf starts at 3, so multiplying would give it 6; inactive parts are included in the
        // check.
        foreach (var t in effect.SceneObject.GetComponentsInChildren<Transform>(true)) Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.True(effect.ps!.IsPlaying);
    }

    [Fact]
    public void A_missing_template_or_an_emptied_pool_plays_nothing_until_the_pool_is_filled_again()
    {
        Assert.False(pool.effectPool.ContainsKey(9));
        Assert.Null(pool.AddWorldEffect(9, Vector3.Zero, Quaternion.Identity, 1));
        // Unlike 9, id 77 has no config either.
        Assert.Null(pool.AddWorldEffect(77, Vector3.Zero, Quaternion.Identity, 1));

        pool.ClearEffectPool();
        Assert.Null(pool.AddWorldEffect(Kiss, Vector3.Zero, Quaternion.Identity, 1));
        // Refilling works without further setup because the configs and templates outlive the
        // clearing.
        pool.InitGameEffect();
        Assert.NotNull(pool.AddWorldEffect(Kiss, Vector3.Zero, Quaternion.Identity, 1));
    }
}

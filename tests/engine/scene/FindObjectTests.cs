/*
 * Checks that searching by type skips a disabled behaviour and carries on to its siblings, unless
 * inactive ones are asked for.
 */
namespace Glimvex.Engine.Tests.Scene;

public sealed class FindObjectTests
{
    sealed class Marker : Behaviour;

    [Fact]
    public void An_enabled_behaviour_is_found_past_a_disabled_one_under_the_same_root()
    {
        using var world = new TestWorld();
        var root = new SceneObject("deck");
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        first.Transform.SetParent(root.Transform, false);
        second.Transform.SetParent(root.Transform, false);
        var off = first.AddComponent<Marker>();
        off.Enabled = false;
        var on = second.AddComponent<Marker>();

        // The disabled marker sits on the earlier child, so a search that gave up at the first
        // match would return null here.
        Assert.Same(on, SceneObject.FindObjectOfType<Marker>());
        Assert.Same(off, SceneObject.FindObjectOfType<Marker>(includeInactive: true));

        on.Enabled = false;
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
    }
}

using System.Numerics;

namespace Glimvex.Engine.Tests.Scene;

/// <summary>What a copy of an object keeps of its components' arrays.</summary>
public sealed class ClonerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Serializable]
    public sealed class Entry
    {
        public int weight;
        public SceneObject? target;
    }

    public sealed class Holder : Behaviour
    {
        public int[] counts = [];
        public string[] names = [];
        public Vector3[] places = [];
        public LayerMask[] masks = [];
        public SceneObject?[] targets = [];
        public Entry[] entries = [];
    }

    [Fact]
    public void A_copy_has_arrays_of_its_own_with_the_same_values_and_its_references_point_into_the_copy()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var outside = new SceneObject("outside");
        var h = root.AddComponent<Holder>();
        h.counts = [1, 2, 3];
        h.names = ["a", null!, "c"];
        h.places = [new Vector3(1, 2, 3)];
        h.masks = [new LayerMask(5)];
        h.targets = [child, outside, null];
        h.entries = [new Entry { weight = 7, target = child }];

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Children[0].SceneObject;

        Assert.Equal(h.counts, c.counts);
        Assert.Equal(h.names, c.names);
        Assert.Equal(h.places, c.places);
        Assert.Equal(new LayerMask(5), c.masks[0]);
        Assert.Equal([copiedChild, outside, null], c.targets);
        Assert.Equal(7, c.entries[0].weight);
        Assert.Same(copiedChild, c.entries[0].target);

        c.counts[0] = 9;
        c.places[0] = Vector3.Zero;
        c.entries[0].weight = 1;
        Assert.Equal(1, h.counts[0]);
        Assert.Equal(new Vector3(1, 2, 3), h.places[0]);
        Assert.Equal(7, h.entries[0].weight);
    }
}

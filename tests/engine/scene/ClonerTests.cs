/*
 * Fills components on a small tree, copies it with EngineObject.Instantiate, and compares the
 * fields of the copy with the source. References to objects inside the tree must lead to their
 * copies, while references to outside objects stay as they are. Nested component classes supply
 * the kinds of field under test: arrays, lists, structs, nullables and plain values. Two tests
 * also measure the bytes allocated on the current thread, to catch boxing of value fields.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests.Scene;

/// <summary>What a copy of an object keeps of its components' arrays.</summary>
public sealed class ClonerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An ordinary class, not an engine object, so a copy must get an instance of its own, with the
    /// reference inside it redirected too.
    /// </summary>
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
        // The null in the middle must stay null and keep its place, not turn into an empty string
        // or be dropped.
        h.names = ["a", null!, "c"];
        h.places = [new Vector3(1, 2, 3)];
        h.masks = [new LayerMask(5)];
        // One reference inside the tree, one outside it and one null: the three cases a redirect
        // has to tell apart.
        h.targets = [child, outside, null];
        h.entries = [new Entry { weight = 7, target = child }];

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<Holder>()!;
        // The copy of the child is found by its place in the hierarchy, independently of the
        // references being tested.
        var copiedChild = copy.Transform.Children[0].SceneObject;

        Assert.Equal(h.counts, c.counts);
        Assert.Equal(h.names, c.names);
        Assert.Equal(h.places, c.places);
        Assert.Equal(new LayerMask(5), c.masks[0]);
        Assert.Equal([copiedChild, outside, null], c.targets);
        Assert.Equal(7, c.entries[0].weight);
        Assert.Same(copiedChild, c.entries[0].target);

        // Writes to the copy and then reads the source, since equal values alone would also pass
        // if both shared one array or entry.
        c.counts[0] = 9;
        c.places[0] = Vector3.Zero;
        c.entries[0].weight = 1;
        Assert.Equal(1, h.counts[0]);
        Assert.Equal(new Vector3(1, 2, 3), h.places[0]);
        Assert.Equal(7, h.entries[0].weight);
    }

    [Serializable]
    public struct Link
    {
        public float weight;
        public SceneObject? target;
        /// <summary>
        /// Private and without a [Serialized] mark, so a copy starts with 0 here. A plain struct
        /// assignment would carry it over, which the tests detect through Scratch.
        /// </summary>
        int scratch;

        public int Scratch { readonly get => scratch; set => scratch = value; }
    }

    /// <summary>
    /// Gathers fields that need different handling: a struct holding a reference, the same struct
    /// as a nullable, a reference typed as object, and a private readonly field marked
    /// [Serialized].
    /// </summary>
    public sealed class Mixed : Behaviour
    {
        public Link link;
        public Link? maybe;
        public object? anything;
        public Vector3 place;
        public string label = "";
        [Serialized] readonly int fixedCount;
        public int hidden;

        public int FixedCount => fixedCount;

        /// <summary>
        /// Declaring the other constructor removes the implicit parameterless one, so it is written
        /// out here for creating the component without arguments.
        /// </summary>
        public Mixed() { }

        public Mixed(int fixedCount) => this.fixedCount = fixedCount;
    }

    [Fact]
    public void Fields_of_every_kind_copy_with_references_into_the_copy_and_unsaved_struct_state_left_behind()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var m = root.AddComponent<Mixed>();
        m.link = new Link { weight = 2.5f, target = child, Scratch = 4 };
        m.maybe = new Link { weight = 1, target = child };
        m.anything = child;
        m.place = new Vector3(1, 2, 3);
        m.label = "x";
        // The field is readonly and AddComponent has already built the component, so reflection is
        // used to give it a value other than the default.
        typeof(Mixed).GetField("fixedCount", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(m, 6);

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<Mixed>()!;
        var copiedChild = copy.Transform.Children[0].SceneObject;

        Assert.Equal(2.5f, c.link.weight);
        Assert.Same(copiedChild, c.link.target);
        // The source held 4, so 0 shows that the struct was copied field by field and not as a
        // whole.
        Assert.Equal(0, c.link.Scratch);
        Assert.Same(copiedChild, c.maybe!.Value.target);
        Assert.Same(copiedChild, c.anything);
        Assert.Equal(new Vector3(1, 2, 3), c.place);
        Assert.Equal("x", c.label);
        Assert.Equal(6, c.FixedCount);
    }

    public sealed class ManyValues : Behaviour
    {
        /// <summary>
        /// The fields take 100 bytes in all: 32 for floats, 48 for vectors, 4 for bools and 16 for
        /// ints. That is the size difference the comparison has to allow for.
        /// </summary>
        public float a, b, c, d, e, f, g, h;
        public Vector3 p, q, r, s;
        public bool t, u, v, w;
        public int i, j, k, l;
    }

    /// <summary>
    /// The baseline: subtracting its cost removes what copying any object and component takes.
    /// </summary>
    public sealed class NoValues : Behaviour;

    [Fact]
    public void Copying_value_fields_allocates_nothing_for_them()
    {
        // The least that one copy allocated on this thread, of a few. The runtime holds what it keeps for creating a
        // type's instances only weakly: after a collection, which another thread's allocations can start at any
        // moment, the next copy makes it again on this thread, about 220 bytes more for the plain component, and the
        // comparison read -128. Boxing the fields would cost every copy.
        static long CopyCost<T>() where T : Component, new()
        {
            const int Copies = 5;
            var so = new SceneObject("o");
            so.AddComponent<T>();
            // An unmeasured first copy, so that work done once for a type does not count.
            EngineObject.Instantiate(so);
            var least = long.MaxValue;
            for (var i = 0; i < Copies; i++)
            {
                // The counter covers this thread alone, so allocations of tests running beside
                // this one stay out of the difference.
                var before = GC.GetAllocatedBytesForCurrentThread();
                EngineObject.Instantiate(so);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return least;
        }

        // The larger component itself costs about a hundred bytes more; boxing its twenty-four value fields on the way
        // out and in cost about five hundred more.
        Assert.InRange(CopyCost<ManyValues>() - CopyCost<NoValues>(), 0, 256);
    }
    public sealed class Collections : Behaviour
    {
        public List<Link> links = [];
        public Link[] linkArray = [];
        public List<SceneObject?> targets = [];
        public List<int> counts = [];
    }

    [Fact]
    public void Lists_and_arrays_of_structs_copy_element_by_element_without_boxing_them()
    {
        // Enough elements that boxing each one would stand out clearly from the fixed cost of
        // copying the objects.
        const int Elements = 64;
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var outside = new SceneObject("outside");
        var h = root.AddComponent<Collections>();
        for (var i = 0; i < Elements; i++)
        {
            // References alternate between the child and the outside object, so each element must
            // be redirected by itself; one result applied to the whole list would fail.
            h.links.Add(new Link { weight = i, target = i % 2 == 0 ? child : outside, Scratch = 3 });
            h.counts.Add(i);
        }
        h.linkArray = [.. h.links];
        h.targets = [child, outside, null];

        // Again a warm-up copy, which leaves one-time setup out of the measurement.
        EngineObject.Instantiate(root);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = EngineObject.Instantiate(root);
        // Read straight after the copy, before the lookups and assertions below can allocate
        // anything themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var c = copy.GetComponent<Collections>()!;
        var copiedChild = copy.Transform.Children[0].SceneObject;

        // Separate list objects are required; equal contents would not reveal a list shared with
        // the source.
        Assert.NotSame(h.links, c.links);
        Assert.NotSame(h.counts, c.counts);
        Assert.Equal(h.counts, c.counts);
        Assert.Equal([copiedChild, outside, null], c.targets);
        for (var i = 0; i < Elements; i++)
        {
            var expected = i % 2 == 0 ? copiedChild : outside;
            Assert.Equal((float)i, c.links[i].weight);
            Assert.Same(expected, c.links[i].target);
            // The source elements held 3, so a list copied in one block, unsaved state included,
            // would fail here.
            Assert.Equal(0, c.links[i].Scratch);
            Assert.Same(expected, c.linkArray[i].target);
        }
        // The whole copy takes about 4 KB; boxing each link out and in again cost about 14 KB more.
        Assert.InRange(allocated, 0, 8 * 1024);
    }
}

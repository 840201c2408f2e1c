/*
 * Tests incremental baking and references between bundles with two small recipes in a temporary
 * folder. Notes packs text files, and Index packs a prefab whose Pointer refers to one of those
 * texts. Bake runs both over the same source and output folders, so a second call in one test sees
 * what the first left behind. The constructor writes the first source text and Dispose removes the
 * whole tree.
 */
using Glimvex.Content.Bake;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Bake;

public sealed class BakerTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), $"bake-{Guid.NewGuid():N}");

    sealed class Notes : BundleRecipe
    {
        public override string BundleName => "notes";

        public override IReadOnlyList<string> Inputs => ["notes/*.txt"];

        public override void Build(BakeContext context, BundleBuilder bundle)
        {
            foreach (var file in context.Files("notes", "*.txt"))
                context.Place(bundle, "notes/" + Path.GetFileName(file), new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)));
        }
    }

    sealed class Index : BundleRecipe
    {
        public override string BundleName => "index";

        public override IReadOnlyList<string> DependsOn => ["notes"];

        public override void Build(BakeContext context, BundleBuilder bundle)
        {
            var holder = new SceneObject("index").AddComponent<Pointer>();
            // The target comes out of the notes bundle through the context, which makes it a
            // reference across bundles; DependsOn must name that bundle so it is built first.
            holder.target = context.Get<TextAsset>("notes", "notes/a.txt");
            context.Place(bundle, "index.prefab", holder.SceneObject);
        }
    }

    public sealed class Pointer : Behaviour
    {
        [Serialized] internal TextAsset? target;
    }

    public BakerTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "src", "notes"));
        File.WriteAllText(Path.Combine(root, "src", "notes", "a.txt"), "first");
        // Pointer is declared in this test assembly, so its type is registered before anything is
        // baked or loaded.
        AssetTypes.RegisterAssembly(typeof(Pointer).Assembly);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Index is passed before the bundle it depends on, so the expected result "notes", "index"
    /// shows that dependencies set the order.
    /// </summary>
    IReadOnlyList<string> Bake() => new Baker(Path.Combine(root, "src"), Path.Combine(root, "out")).Run([new Index(), new Notes()]);

    [Fact]
    public void Only_bundles_whose_sources_changed_are_written_again()
    {
        Assert.Equal(["notes", "index"], Bake());
        var first = File.ReadAllBytes(Path.Combine(root, "out", "index.bundle"));
        Assert.Empty(Bake());

        File.WriteAllText(Path.Combine(root, "src", "notes", "a.txt"), "second");
        // Index declares no inputs of its own, yet it is written again because the notes it
        // depends on changed.
        Assert.Equal(["notes", "index"], Bake());
        File.WriteAllText(Path.Combine(root, "src", "notes", "a.txt"), "first");
        Bake();
        // Going back to the first text must give the same bytes, so a bake depends on its sources
        // and not on earlier runs.
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(root, "out", "index.bundle")));
    }

    [Fact]
    public void A_reference_across_bundles_loads_once_both_are_open()
    {
        Bake();
        var world = new World(new ManualClock()).Install();
        try
        {
            // The dependent bundle is opened first on purpose: the reference only has to resolve
            // when the asset is loaded, after both are open.
            var index = AssetBundle.LoadFromFile(Path.Combine(root, "out", "index.bundle"))!;
            AssetBundle.LoadFromFile(Path.Combine(root, "out", "notes.bundle"));
            Assert.Equal(["notes"], index.Dependencies);
            Assert.Equal("first", index.LoadAsset<Pointer>("index")!.target!.Text);
        }
        finally
        {
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
        }
    }
}

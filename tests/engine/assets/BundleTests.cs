/*
 * Takes asset bundles through a full round: objects are made in the test, turned into bytes by
 * BundleBuilder, opened again from memory or a temporary file, and compared with what went in.
 * MakePrefab builds the sample hierarchy many tests share, with a Holder whose fields cover the
 * kinds of value to be carried. Sources are usually destroyed after Build, so what is found later
 * can only come from the bundle. A bundle that is still open is refused a second time, so tests
 * that reopen the same bytes unload first.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests.Assets;

/// <summary>
/// Carries the values and references the round trip compares. Non-public fields are saved because
/// they are marked Serialized; the counters show what is not saved and which callbacks ran.
/// </summary>
public sealed class Holder : Behaviour
{
    [Serialized] internal SceneObject? target;
    [Serialized] internal Material? material;
    [Serialized] internal Mesh? mesh;
    [Serialized] internal int[] numbers = [];
    [Serialized] internal List<string> words = [];
    [Serialized] internal Vector3 offset;
    [Serialized] internal Color tint;
    [Serialized] internal Setting setting = new();
    [Serialized] internal TextAsset? table;
    /// <summary>
    /// Public, yet kept out of the saved data, so its value counts only the OnCreate calls on this
    /// very instance.
    /// </summary>
    [NonSerialized] public int created;

    /// <summary>
    /// With a public setter the value is carried: 4.5 goes in and 4.5 comes back.
    /// </summary>
    public float Speed { get; set; }

    /// <summary>
    /// With a private setter the value is not carried: it is 1 on the source and 0 on the loaded
    /// copy.
    /// </summary>
    public int Visits { get; private set; }

    public void Visit() => Visits++;

    protected override void OnCreate() => created++;
}

/// <summary>
/// A plain class, neither asset nor component, saved inside its holder. Its public fields are
/// carried without a mark of their own.
/// </summary>
[Serializable]
public sealed class Setting
{
    public string label = "";
    public float weight;
}

public sealed class BundleTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// Makes Holder known as an asset type before a test builds or reads a bundle that contains
    /// one.
    /// </summary>
    public BundleTests() => AssetTypes.RegisterAssembly(typeof(Holder).Assembly);

    public void Dispose() => world.Dispose();

    static Shader TestShader() => new("Test/Lit", [new ShaderPass("Forward", "void main(){}", "void main(){}")]);

    /// <summary>
    /// Builds a live hierarchy in the test world: an active root with a Holder and an inactive
    /// child. The caller must destroy the root once the bundle is built, or later searches by name
    /// would find the source instead of the loaded object.
    /// </summary>
    static (SceneObject Root, Holder Holder) MakePrefab(string name)
    {
        var mesh = new Mesh { Name = "quad", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        mesh.AddBlendShape(new BlendShape("smile", [Vector3.UnitZ, Vector3.Zero, Vector3.Zero]));
        mesh.RecalculateBounds();
        var texture = new Texture2D(2, 2) { Name = "dots" };
        // One marked pixel with four different channel values, so swapped channels or a shifted
        // position would show.
        texture.SetPixel(1, 1, new Color32(10, 20, 30, 40));
        var material = new Material(TestShader()) { Name = "paint" };
        material.SetColor("_Color", new Color(1, 0.5f, 0.25f, 1));
        material.SetTexture("_MainTex", texture);
        material.EnableKeyword("GLOW");

        var root = new SceneObject(name) { Layer = 5, Tag = "Player" };
        var child = new SceneObject("hand");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Saved inactive, so the test can tell that the child's own active state is carried.
        child.SetActive(false);
        var holder = root.AddComponent<Holder>();
        // Points back into the same hierarchy, so each copy must lead to its own child and not to
        // the source's.
        holder.target = child;
        holder.material = material;
        holder.mesh = mesh;
        // Includes a negative number and one too large for sixteen bits, so a narrowed or unsigned
        // encoding would show.
        holder.numbers = [1, -2, 300000];
        holder.words = ["sea", "deck"];
        holder.offset = new Vector3(0.5f, -1, 2);
        holder.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        holder.setting = new Setting { label = "brass", weight = 2.5f };
        holder.table = new TextAsset("rooms", "id,name\n1,Bridge");
        holder.Speed = 4.5f;
        // Raises Visits to 1, so reading 0 from the copy proves that it was not saved.
        holder.Visit();
        return (root, holder);
    }

    [Fact]
    public void An_asset_whose_whole_path_is_another_entrys_short_name_is_found_by_that_path()
    {
        // Without its folders and extension the first entry is also called CopyDepth, the second
        // entry's whole path. An exact path must win over a short name, whichever was added first.
        var builder = new BundleBuilder("fog");
        builder.Add("Glimvex/Shaders/Fog/CopyDepth.txt", new TextAsset("shader", "first"));
        builder.Add("CopyDepth", new TextAsset("material", "second"));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;

        Assert.Equal("second", bundle.LoadAsset<TextAsset>("CopyDepth")!.Text);
        Assert.Equal("first", bundle.LoadAsset<TextAsset>("Glimvex/Shaders/Fog/CopyDepth.txt")!.Text);
    }

    [Theory]
    [InlineData("Sprite/ArrowTip/arrow_red.png", true)]
    [InlineData("sprite/arrowtip/ARROW_RED", true)]
    [InlineData("Sprite\\ArrowTip\\arrow_red.png", true)]
    [InlineData("Arrow_Red", true)]
    [InlineData("Sprite/ArrowTip/arrow_blue", false)]
    public void A_path_is_found_however_its_case_and_separators_are_spelled(string asked, bool held)
    {
        var builder = new BundleBuilder("arrows");
        builder.Add("Sprite/ArrowTip/arrow_red.png", new TextAsset("arrow", "red"));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;

        // The string and span forms of Contains must agree with each other and with what LoadAsset
        // finds. The last case names the right folder but another file, so all three must report
        // nothing.
        Assert.Equal(held, bundle.Contains(asked));
        Assert.Equal(held, bundle.Contains(asked.AsSpan()));
        Assert.Equal(held ? "red" : null, bundle.LoadAsset<TextAsset>(asked)?.Text);
    }

    [Fact]
    public void Asking_a_bundle_for_a_path_it_lacks_allocates_nothing()
    {
        var builder = new BundleBuilder("arrows");
        builder.Add("Sprite/ArrowTip/arrow_red.png", new TextAsset("arrow", "red"));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        const string missing = "Assets/LocalResources/Sprite/ArrowTip/Arrow_Yellow";
        // Asked once before measuring, so that one-time work such as compiling the methods is not
        // counted.
        bundle.Contains(missing);
        bundle.LoadAsset<TextAsset>(missing);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Contains returns false here, so the load on the right of the operator runs too and both
        // calls are measured.
        var found = bundle.Contains(missing) || bundle.LoadAsset<TextAsset>(missing) != null;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The asserts wait until the count is taken, so nothing they allocate can be added to it.
        Assert.False(found);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_atlas_comes_back_with_its_tag_and_sprites_on_one_shared_texture()
    {
        // The two sprites take the left and right halves of one 8 by 4 sheet and differ in pivot,
        // scale and border, so mixing them up would show.
        var sheet = new Texture2D(8, 4) { Name = "sheet" };
        var bell = Sprite.Create(sheet, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 50, name: "bell");
        var horn = Sprite.Create(sheet, new Rect(4, 0, 4, 4), new Vector2(0, 1), 100, new Vector4(1, 0, 1, 0), "horn");
        var builder = new BundleBuilder("icons_bundle");
        builder.Add("Atlas/icons.spriteatlas", new SpriteAtlas("icons", [bell, horn]));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;

        var atlas = bundle.LoadAsset<SpriteAtlas>("icons")!;
        Assert.Equal("icons", atlas.Tag);
        var (bell2, horn2) = (atlas.GetSprite("bell")!, atlas.GetSprite("horn")!);
        Assert.Equal(new Rect(4, 0, 4, 4), horn2.Rect);
        Assert.Equal(new Vector4(1, 0, 1, 0), horn2.Border);
        Assert.Equal(50, bell2.PixelsPerUnit);
        Assert.Equal("icons", horn2.AtlasTag);
        // The sheet must be read once and shared; a texture for each sprite would hold the same
        // pixels twice.
        Assert.Same(bell2.Texture, horn2.Texture);
        Assert.Equal(8, horn2.Texture!.Width);
    }

    [Fact]
    public void A_short_name_shared_by_assets_of_two_types_finds_the_asked_type()
    {
        // Two entries share the short name CopyDepth and differ in type, so the type asked for has
        // to choose between them. No entry is a Material, so that request gives null instead of an
        // asset of the wrong type.
        var builder = new BundleBuilder("fog");
        builder.Add("Shaders/CopyDepth.shader", new TextAsset("shader", "source"));
        var prefab = new SceneObject("CopyDepth");
        builder.Add("Materials/CopyDepth.prefab", prefab);
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        EngineObject.DestroyImmediate(prefab);

        Assert.NotNull(bundle.LoadAsset<SceneObject>("CopyDepth"));
        Assert.Equal("source", bundle.LoadAsset<TextAsset>("CopyDepth")!.Text);
        Assert.Null(bundle.LoadAsset<Material>("CopyDepth"));
    }

    [Fact]
    public void A_prefab_comes_back_with_its_hierarchy_fields_and_assets()
    {
        var (root, _) = MakePrefab("crate");
        var builder = new BundleBuilder("props");
        builder.Add("Assets/Props/Crate.prefab", root);
        var bytes = builder.Build();
        // Destroyed before loading, so the search by name further down cannot find the source.
        EngineObject.DestroyImmediate(root);

        var bundle = AssetBundle.LoadFromMemory(bytes);
        Assert.True(bundle != null, string.Join("\n", world.Logged));
        Assert.Equal("props", bundle.Name);
        var prefab = bundle.LoadAsset<SceneObject>("crate");
        Assert.True(prefab != null, string.Join("\n", world.Logged));
        // The short name and the full path in another case lead to one entry, and a second request
        // returns the object already loaded.
        Assert.Same(prefab, bundle.LoadAsset<SceneObject>("assets/props/crate.prefab"));
        // A loaded prefab is a template outside the scene, so a search by name must not find it.
        Assert.Null(SceneObject.Find("crate"));

        var copy = EngineObject.Instantiate(prefab);
        var h = copy.GetComponent<Holder>()!;
        // Instantiate runs OnCreate on the copy, while loading alone does not run it on the
        // prefab.
        Assert.Equal(1, h.created);
        Assert.Equal(0, prefab.GetComponent<Holder>()!.created);
        Assert.Equal((5, "Player"), (copy.Layer, copy.Tag));
        // The reference has to be redirected to the copy's own child; left alone, it would still
        // point into the prefab.
        Assert.Same(copy.Transform.Find("hand")!.SceneObject, h.target);
        Assert.False(h.target!.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), h.target.Transform.LocalPosition);
        Assert.Equal([1, -2, 300000], h.numbers);
        Assert.Equal(["sea", "deck"], h.words);
        Assert.Equal(new Vector3(0.5f, -1, 2), h.offset);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), h.tint);
        Assert.Equal(("brass", 2.5f), (h.setting.label, h.setting.weight));
        Assert.Equal("id,name\n1,Bridge", h.table!.Text);
        Assert.Equal(4.5f, h.Speed);
        Assert.Equal(0, h.Visits);

        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), h.material!.GetColor("_Color"));
        Assert.True(h.material.IsKeywordEnabled("GLOW"));
        var texture = (Texture2D)h.material.GetTexture("_MainTex")!;
        Assert.Equal(new Color32(10, 20, 30, 40), texture.GetPixel(1, 1));
        // A picture from a bundle is marked to drop its pixels once uploaded, as they can be read
        // from the bundle again.
        Assert.True(texture.ReleasesPixelsAfterUpload);
        Assert.Equal(3, h.mesh!.VertexCount);
        Assert.Equal(0, h.mesh.GetBlendShapeIndex("smile"));
        Assert.Equal([0, 1, 2], h.mesh.Triangles);
    }

    [Fact]
    public void The_same_content_bakes_to_the_same_bytes()
    {
        // Each call makes new objects and a new builder, so anything that varies between runs,
        // such as an instance number or an unstable order, would make the bytes differ.
        byte[] Bake()
        {
            var (root, _) = MakePrefab("crate");
            var b = new BundleBuilder("props");
            b.Add("crate.prefab", root);
            var bytes = b.Build();
            EngineObject.DestroyImmediate(root);
            return bytes;
        }
        Assert.Equal(Bake(), Bake());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(-40)]
    public void A_damaged_bundle_gives_none(int flipAt)
    {
        var (root, _) = MakePrefab("crate");
        var b = new BundleBuilder("props");
        b.Add("crate.prefab", root);
        var bytes = b.Build();
        // A negative position counts from the end, so -40 is the byte at Length - 40. Exclusive or
        // with a non-zero value changes the byte whatever it held.
        bytes[flipAt < 0 ? bytes.Length + flipAt : flipAt] ^= 0x5A;
        Assert.Null(AssetBundle.LoadFromMemory(bytes));
        // A bundle cut to half its length must be refused as well, by returning null and not by
        // throwing.
        Assert.Null(AssetBundle.LoadFromMemory(bytes[..(bytes.Length / 2)]));
    }

    [Fact]
    public void A_bundle_opened_from_a_file_reads_its_objects_from_it_and_refuses_a_damaged_one()
    {
        var (root, _) = MakePrefab("crate");
        var b = new BundleBuilder("props");
        b.Add("crate.prefab", root);
        var bytes = b.Build();
        EngineObject.DestroyImmediate(root);
        // A fresh GUID in the name keeps tests running side by side from sharing a file in the
        // temporary folder.
        var path = Path.Combine(Path.GetTempPath(), $"props-{Guid.NewGuid():N}.bundle");
        var replacement = path + ".new";
        try
        {
            File.WriteAllBytes(path, bytes);
            var bundle = AssetBundle.LoadFromFile(path)!;
            // Opened from a file, a bundle keeps none of the file's bytes in memory and reads each
            // object when asked.
            Assert.Equal(0, bundle.HeldBytes);
            Assert.Equal(bytes.Length, bundle.FileSize);

            // A new download is renamed over the file; the open bundle goes on reading the file it verified.
            File.WriteAllBytes(replacement, new byte[bytes.Length]);
            File.Move(replacement, path, overwrite: true);
            // The path now leads to a file of zeros, so these values can only come from the file
            // opened earlier.
            var crate = bundle.LoadAsset<SceneObject>("crate")!;
            Assert.Equal([1, -2, 300000], crate.GetComponent<Holder>()!.numbers);
            Assert.EndsWith("Bridge", crate.GetComponent<Holder>()!.table!.Text);
            // Closed first, because a bundle still open would be refused anyway, and the nulls
            // below would then say nothing about damage.
            bundle.Unload(true);

            foreach (var flipAt in (int[])[0, 20, bytes.Length - 40])
            {
                // Each round damages a new copy, so just one byte is wrong at a time and the good
                // bytes stay whole for the last step.
                var damaged = (byte[])bytes.Clone();
                damaged[flipAt] ^= 0x5A;
                File.WriteAllBytes(path, damaged);
                Assert.Null(AssetBundle.LoadFromFile(path));
            }
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            Assert.Null(AssetBundle.LoadFromFile(path));
            // A missing file also gives null, not an exception.
            File.Delete(path);
            Assert.Null(AssetBundle.LoadFromFile(path));

            File.WriteAllBytes(path, bytes);
            var again = AssetBundle.LoadFromFile(path)!;
            // The same bundle is already open, so a second opening gives null while the first goes
            // on working.
            Assert.Null(AssetBundle.LoadFromFile(path));
            Assert.NotNull(again.LoadAsset<SceneObject>("crate"));
            again.Unload(true);
        }
        finally
        {
            File.Delete(path);
            File.Delete(replacement);
        }
    }

    [Fact]
    public void A_record_that_unpacks_to_many_times_its_packed_size_reads_back_whole_from_memory_and_from_a_file()
    {
        // A long run of one word packs to a few bytes, far past the room first guessed for unpacking it, and
        // unpacks to more than the largest buffer borrowed from the shared pool.
        const int Words = 300_000;
        // Makes sure the test still reaches its case: the words hold 1,200,000 characters, which
        // must exceed the largest shared buffer. If that limit is raised, this fails instead of
        // letting the test pass without covering anything.
        Assert.True(Words * "deck".Length > LoadBuffers.LargestShared);
        var (root, holder) = MakePrefab("crate");
        holder.words = [.. Enumerable.Repeat("deck", Words)];
        var b = new BundleBuilder("props");
        b.Add("crate.prefab", root);
        var bytes = b.Build();
        EngineObject.DestroyImmediate(root);
        // Requires packing to at least an eighth, under 150,000 bytes here, so that unpacking
        // really has to outgrow its first guess.
        Assert.True(bytes.Length * 8 < Words * "deck".Length, "the record should have been packed");

        // Unloads at its end so that the same bundle can be opened again from the file.
        void Check(AssetBundle bundle)
        {
            var h = bundle.LoadAsset<SceneObject>("crate")!.GetComponent<Holder>()!;
            Assert.Equal(Words, h.words.Count);
            Assert.All(h.words, w => Assert.Equal("deck", w));
            bundle.Unload(true);
        }

        Check(AssetBundle.LoadFromMemory(bytes)!);
        var path = Path.Combine(Path.GetTempPath(), $"props-{Guid.NewGuid():N}.bundle");
        try
        {
            File.WriteAllBytes(path, bytes);
            Check(AssetBundle.LoadFromFile(path)!);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// In the first row 32 of 256 KiB gave 1 MiB, so the whole is guessed at 8 MiB and the buffer
    /// gets 9, leaving some room over. In the second, 200 of 256 KiB suggests about 1.3 MiB, less
    /// than the doubled 2 MiB. In the third, 4 of 4096 bytes suggests 1 MiB, but sixteen times 1024
    /// is the limit, so 16384.
    /// </summary>
    [Theory]
    // A picture's record: an eighth of it gave the first megabyte, so the whole is about eight megabytes.
    [InlineData(1 << 20, 1 << 20, 32 << 10, 256 << 10, 9 << 20)]
    // A record that unpacks as it began needs less than double: it doubles, as it always did.
    [InlineData(1 << 20, 1 << 20, 200 << 10, 256 << 10, 2 << 20)]
    // A run of one word unpacks to thousands of times its size: the buffer grows sixteen times, no further.
    [InlineData(1024, 1024, 4, 4096, 16384)]
    // Nothing read yet: double.
    [InlineData(256, 0, 0, 4096, 512)]
    public void A_full_unpack_buffer_grows_to_the_whole_records_likely_length(int current, int written, int read, int packed, int expected) =>
        Assert.Equal(expected, BundleFile.NextUnpackLength(current, written, read, packed));

    [Fact]
    public void A_picture_holds_no_pixels_until_first_read_and_keeps_them_past_an_unload()
    {
        // A texel that tells rows and bytes apart.
        var picture = new Texture2D(64, 32) { Name = "hull" };
        picture.SetPixel(5, 17, new Color32(14, 23, 38, 200));
        var b = new BundleBuilder("pictures");
        b.Add("hull.png", picture);
        // This second picture is not read before the unload, so it shows what happens to pixels
        // still in the bundle.
        b.Add("deck.png", new Texture2D(8, 8) { Name = "deck" });
        var bytes = b.Build();
        FromFileAndMemory(bytes, (bundle, fromFile) =>
        {
            var hull = bundle.LoadAsset<Texture2D>("hull")!;
            var deck = bundle.LoadAsset<Texture2D>("deck")!;
            // Loading brings only the description: the size is known at once, while the pixels
            // wait for the first GetPixel, which then holds 64 * 32 * 4 = 8192 bytes.
            Assert.Equal(0, hull.CpuBytes);
            Assert.Equal((64, 32), (hull.Width, hull.Height));
            Assert.Equal(new Color32(14, 23, 38, 200), hull.GetPixel(5, 17));
            Assert.Equal(64 * 32 * 4, hull.CpuBytes);

            // Unloading without destroying gives the kept picture its pixels before the file goes.
            Assert.Equal(0, deck.CpuBytes);
            // The check runs twice on the same bytes, so it must unload its bundle before the next
            // one opens.
            bundle.Unload(false);
            Assert.Equal(8 * 8 * 4, deck.CpuBytes);
            Assert.Equal(new Color32(0, 0, 0, 0), deck.GetPixel(7, 7));
        });
    }

    [Theory]
    // Noise does not pack, so its record is stored as it is; a plain picture packs to almost nothing.
    [InlineData(true)]
    [InlineData(false)]
    public void A_pictures_pixels_read_for_an_upload_are_its_own_whether_packed_or_stored(bool noise)
    {
        const int Side = 96;
        var picture = new Texture2D(Side, Side) { Name = "hull" };
        var expected = new byte[Side * Side * 4];
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        if (noise) new Random(29).NextBytes(expected);
        // Marks the very last byte, so a plain picture is not all zeros and a read that stops
        // short would show.
        expected[^1] = 200;
        // Written straight into the picture's own pixel array, so expected remains a separate copy
        // to compare with.
        expected.CopyTo(picture.RawData);
        var b = new BundleBuilder("pictures");
        b.Add("hull.png", picture);
        var bytes = b.Build();
        FromFileAndMemory(bytes, (bundle, fromFile) =>
        {
            var hull = bundle.LoadAsset<Texture2D>("hull")!;
            Assert.True(hull.PixelsForUpload.SequenceEqual(expected), $"pixels differ (from a file: {fromFile})");
            // Lets the pixels go after use, as a device does after an upload, before the bundle
            // they came from is unloaded.
            hull.ReleaseCpuCopy();
            bundle.Unload(true);
        });
    }

    [Fact]
    public void Large_pictures_uploaded_one_after_another_take_turns_with_the_same_buffers()
    {
        // 4 MB of pixels each, past what the shared pool lends, and packed to a few kilobytes.
        const int Side = 1024;
        // 1024 * 1024 * 4 is 4,194,304 bytes. The check fails if the shared pool's limit ever
        // grows past that, since the test would then no longer cover large buffers.
        Assert.True(Side * Side * 4 > LoadBuffers.LargestShared);
        var b = new BundleBuilder("pictures");
        for (var i = 0; i < 3; i++)
        {
            var picture = new Texture2D(Side, Side) { Name = $"hull{i}" };
            // The marked column and the blue value both change with i, so pixels left in a reused
            // buffer by the picture before would be noticed.
            picture.SetPixel(i, 700, new Color32(14, 23, (byte)(38 + i), 200));
            b.Add($"hull{i}.png", picture);
        }
        var path = Path.Combine(Path.GetTempPath(), $"pictures-{Guid.NewGuid():N}.bundle");
        try
        {
            File.WriteAllBytes(path, b.Build());
            var bundle = AssetBundle.LoadFromFile(path)!;
            var allocated = new long[3];
            for (var i = 0; i < 3; i++)
            {
                var hull = bundle.LoadAsset<Texture2D>($"hull{i}")!;
                // Counted from after the load, so only reading and releasing the pixels is
                // measured, not making the texture object.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var pixels = hull.PixelsForUpload;
                Assert.Equal(Side * Side * 4, pixels.Length);
                // Row 700, column i, four bytes to a pixel, and 2 more to reach blue. For i = 1
                // that is byte (700 * 1024 + 1) * 4 + 2 = 2,867,206, which must hold 39.
                Assert.Equal(38 + i, pixels[((700 * Side) + i) * 4 + 2]);
                // Gives the buffer back before the next picture asks for one; without this the
                // later uploads would have nothing to reuse.
                hull.ReleaseCpuCopy();
                allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The first upload may fill the pool; the later ones allocate next to nothing of their 4 MB.
            Assert.All(allocated[1..], a => Assert.True(a < 64 * 1024, $"an upload allocated {a} bytes"));
            bundle.Unload(true);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Follows one picture through upload, release and return to its bundle. ReadAgainLater answers
    /// whether the bundle can still supply the same pixels: true while they are untouched and the
    /// bundle is open, false once either changes. A false answer means that the remaining copy must
    /// be kept.
    /// </summary>
    [Fact]
    public void A_drawn_picture_can_go_back_to_its_bundle_until_the_cpu_touches_it()
    {
        var picture = new Texture2D(4, 4) { Name = "hull" };
        picture.SetPixel(3, 2, new Color32(224, 169, 59, 255));
        var b = new BundleBuilder("pictures");
        b.Add("hull.png", picture);
        var bundle = AssetBundle.LoadFromMemory(b.Build())!;
        var hull = bundle.LoadAsset<Texture2D>("hull")!;

        // What a device does: upload the pixels, which the picture then lets go of, and later let its own copy go.
        Assert.Equal(64, hull.PixelsForUpload.Length);
        hull.ReleaseCpuCopy();
        Assert.True(hull.ReadAgainLater());
        Assert.Equal(0, hull.CpuBytes);
        // The 4 * 4 * 4 = 64 bytes come back from the bundle, and the cycle can be repeated.
        Assert.Equal(64, hull.PixelsForUpload.Length);
        hull.ReleaseCpuCopy();
        Assert.True(hull.ReadAgainLater());

        // Once written on the CPU (or by the device) the bundle's pixels are no longer the picture's.
        hull.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(224, 169, 59, 255), hull.GetPixel(3, 2));
        hull.ReleaseCpuCopy();
        Assert.False(hull.ReadAgainLater());
        // A picture made in code has no bundle behind it, so its pixels could not be read again.
        Assert.False(new Texture2D(2, 2) { ReleasesPixelsAfterUpload = true }.ReadAgainLater());
        // Frees the bundle's name, so that the same content can be opened again below.
        bundle.Unload(true);

        // A bundle unloaded while keeping its pictures leaves the device's copy the only one, to be kept.
        bundle = AssetBundle.LoadFromMemory(b.Build())!;
        hull = bundle.LoadAsset<Texture2D>("hull")!;
        Assert.Equal(64, hull.PixelsForUpload.Length);
        hull.ReleaseCpuCopy();
        bundle.Unload(false);
        Assert.False(hull.ReadAgainLater());
    }

    /// <summary>
    /// Has two submeshes of different topology and a blend shape, so each kind of geometry can be
    /// checked after being let go. The fourth vertex has its own normal, coordinates and offset,
    /// which makes index 3 the telling one.
    /// </summary>
    static Mesh Hull()
    {
        var mesh = new Mesh
        {
            Name = "hull",
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY],
            Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One],
        };
        mesh.SetIndices([0, 1, 2], MeshTopology.Triangles, 0);
        mesh.SetIndices([1, 3], MeshTopology.Lines, 1);
        mesh.AddBlendShape(new BlendShape("swell", [Vector3.UnitY, Vector3.Zero, Vector3.Zero, Vector3.UnitX]));
        mesh.RecalculateBounds();
        return mesh;
    }

    [Fact]
    public void A_mesh_read_and_left_idle_lets_its_geometry_go_and_gets_it_back_whole_until_changed_on_the_cpu()
    {
        var b = new BundleBuilder("ship");
        b.Add("hull.asset", Hull());
        var bytes = b.Build();
        var path = Path.Combine(Path.GetTempPath(), $"ship-{Guid.NewGuid():N}.bundle");
        try
        {
            File.WriteAllBytes(path, bytes);
            // Both ways of opening go through the same steps. Each round ends by unloading its
            // bundle, which lets the next one open.
            foreach (var fromFile in (bool[])[true, false])
            {
                var bundle = fromFile ? AssetBundle.LoadFromFile(path)! : AssetBundle.LoadFromMemory(bytes)!;
                var hull = bundle.LoadAsset<Mesh>("hull")!;
                // Kept to show that letting geometry go and reading it back does not count as a
                // change to the mesh.
                var revision = hull.Revision;

                // A mesh that nothing has read yet keeps what its first draw will upload.
                world.Frame(3);
                Assert.Equal(0, AssetBundle.LetIdleMeshesGo(2));

                Assert.Equal(4, hull.Vertices.Length);
                // The vertices were read in this same frame, so the mesh has not been idle for the
                // two frames asked for. Three frames later it has, and the call reports something
                // let go.
                Assert.Equal(0, AssetBundle.LetIdleMeshesGo(2));
                world.Frame(3);
                Assert.True(AssetBundle.LetIdleMeshesGo(2) > 0);
                Assert.True(hull.GeometryReleased);
                Assert.Equal(0, hull.CpuBytes);

                // What drawing and culling ask every frame is known without reading the geometry back.
                Assert.Equal((4, 2, 3, 2), (hull.VertexCount, hull.SubMeshCount, hull.GetIndexCount(0), hull.GetIndexCount(1)));
                Assert.Equal((MeshTopology.Lines, 1, "swell", 0), (hull.GetTopology(1), hull.BlendShapeCount, hull.GetBlendShapeName(0), hull.GetBlendShapeIndex("swell")));
                // The corners (0, 0, 0) and (1, 1, 1) give a centre of 0.5 and a size of 1 on each
                // axis.
                Assert.Equal(new Bounds(new Vector3(0.5f), Vector3.One), hull.Bounds);
                Assert.True(hull.GeometryReleased);

                // Indices are not among the facts kept aside, so asking for them reads the
                // geometry back and ends the released state.
                Assert.Equal([1, 3], hull.GetIndices(1));
                Assert.False(hull.GeometryReleased);
                Assert.Equal(Vector3.UnitY, hull.Normals![3]);
                Assert.Equal(Vector2.One, hull.GetUVs(0)![3]);
                Assert.Equal(Vector3.UnitX, hull.BlendShapes[0].DeltaVertices[3]);
                Assert.Equal(revision, hull.Revision);

                // Unloading without destroying gives a mesh that let its geometry go that geometry back for good.
                world.Frame(3);
                // The geometry has to be out again before the unload, or the next lines would not
                // show it being restored.
                Assert.True(AssetBundle.LetIdleMeshesGo(2) > 0);
                bundle.Unload(false);
                Assert.False(hull.GeometryReleased);
                Assert.Equal([0, 1, 2], hull.GetIndices(0));
            }

            // Geometry changed on the CPU is no longer the bundle's, and stays.
            var again = AssetBundle.LoadFromFile(path)!;
            var changed = again.LoadAsset<Mesh>("hull")!;
            var moved = changed.Vertices;
            moved[0] = new Vector3(7, 0, 0);
            // An element written through the array goes unnoticed by the mesh, so Touch has to
            // tell it that its geometry has changed.
            changed.Touch();
            world.Frame(3);
            // Idle for longer than asked, yet nothing goes: reading the bundle again would lose
            // the moved vertex.
            Assert.Equal(0, AssetBundle.LetIdleMeshesGo(2));
            Assert.Equal(new Vector3(7, 0, 0), changed.Vertices[0]);
            again.Unload(true);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Unloading_keeps_what_was_taken_unless_asked()
    {
        var (root, _) = MakePrefab("crate");
        var b = new BundleBuilder("props");
        b.Add("crate.prefab", root);
        var bytes = b.Build();
        EngineObject.DestroyImmediate(root);

        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        // An instantiated copy belongs to the scene, though its material is still the one the
        // bundle loaded.
        var copy = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>("crate")!);
        var material = copy.GetComponent<Holder>()!.material!;
        bundle.Unload(false);
        // Compared with the engine's own operator, for which a destroyed object equals null even
        // while a variable still refers to it.
        Assert.True(material != null);
        // Unloading takes the bundle off the loaded list even when its assets are kept, so the
        // same bytes can be opened again.
        Assert.Null(AssetBundle.GetLoaded("props"));

        var again = AssetBundle.LoadFromMemory(bytes)!;
        var prefab = again.LoadAsset<SceneObject>("crate")!;
        var mesh = prefab.GetComponent<Holder>()!.mesh;
        again.Unload(true);
        // Unloading with true destroys the assets this second bundle loaded. The copy made from
        // the first one is untouched.
        Assert.True(mesh == null);
        Assert.True(copy != null);
    }

    [Fact]
    public void An_unloaded_asset_is_let_go_by_its_bundle_and_read_afresh_when_asked_again()
    {
        var b = new BundleBuilder("tables");
        b.Add("fog.json", new TextAsset("fog", "[1,2,3]"));
        var (root, _) = MakePrefab("crate");
        b.Add("crate.prefab", root);
        var bundle = AssetBundle.LoadFromMemory(b.Build())!;
        EngineObject.DestroyImmediate(root);
        var prefab = bundle.LoadAsset<SceneObject>("crate")!;

        // Loaded and dropped inside a separate method, so no local variable here keeps the table
        // alive through the collection.
        var first = Unloaded(bundle);
        // Has no effect on a prefab: the bundle still returns the same object further down.
        Resources.UnloadAsset(prefab);
        // The first pass finds what is unreachable, the wait lets finalizers run, and the second
        // pass collects what those finalizers were holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Had the bundle kept its own reference, the table would still be reachable here.
        Assert.False(first.TryGetTarget(out _));
        var again = bundle.LoadAsset<TextAsset>("fog")!;
        Assert.Equal("[1,2,3]", again.Text);
        // Read afresh once, the table is held again, so a further request gives the same object.
        Assert.Same(again, bundle.LoadAsset<TextAsset>("fog"));
        Assert.Same(prefab, bundle.LoadAsset<SceneObject>("crate"));
        bundle.Unload(true);
    }

    // Loads the table and lets go of it, leaving only a weak reference: once collected, it still holds what the bundle held.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<TextAsset> Unloaded(AssetBundle bundle)
    {
        var table = bundle.LoadAsset<TextAsset>("fog")!;
        Resources.UnloadAsset(table);
        return new WeakReference<TextAsset>(table);
    }

    [Fact]
    public void A_scene_root_that_names_an_object_of_a_later_root_gets_that_loaded_object()
    {
        var rig = new SceneObject("rig");
        var holder = rig.AddComponent<Holder>();
        var shots = new SceneObject("shots");
        var far = new SceneObject("far");
        far.Transform.SetParent(shots.Transform, false);
        holder.target = far;
        var b = new BundleBuilder("rigs");
        // The rig comes first and refers to an object under the second root, which has not been
        // made when the rig is read. The reference can be settled only once both roots exist.
        b.AddScene("Rigs", [rig, shots]);
        var path = Path.Combine(Path.GetTempPath(), $"rigs-{Guid.NewGuid():N}.bundle");
        File.WriteAllBytes(path, b.Build());
        EngineObject.DestroyImmediate(rig);
        EngineObject.DestroyImmediate(shots);
        try
        {
            // The scene is known by name only while a bundle holding it is open, so this has to
            // come before LoadScene.
            Assert.NotNull(AssetBundle.LoadFromFile(path));
            SceneManager.LoadScene("Rigs");
            // LoadScene only asks for the scene; its objects appear when the frame runs.
            world.Frame();
            var loaded = SceneObject.Find("rig")!.GetComponent<Holder>()!.target;
            Assert.Same(SceneObject.Find("shots")!.Transform.Find("far")!.SceneObject, loaded);
            // The target must be the object living in the loaded scene, not a template left
            // outside it.
            Assert.True(loaded!.Scene.IsLoaded);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_bundle_opens_asynchronously_and_its_scene_loads_by_name()
    {
        var (root, holder) = MakePrefab("captain");
        var floor = new SceneObject("floor");
        var b = new BundleBuilder("deck");
        b.AddScene("Deck", [root, floor]);
        var path = Path.Combine(Path.GetTempPath(), $"deck-{Guid.NewGuid():N}.bundle");
        File.WriteAllBytes(path, b.Build());
        EngineObject.DestroyImmediate(root);
        EngineObject.DestroyImmediate(floor);
        try
        {
            var request = AssetBundle.LoadFromFileAsync(path);
            // The opening finishes over some frames, so the test steps them until the request says
            // it is done.
            world.FrameUntilDone(() => request.IsDone);
            Assert.NotNull(request.AssetBundle);
            Assert.Equal(["Deck"], request.AssetBundle!.GetAllScenePaths());

            SceneManager.LoadScene("Deck");
            world.Frame();
            var captain = SceneObject.Find("captain")!;
            // Objects of a scene are brought to life directly, so OnCreate has run once without an
            // Instantiate.
            Assert.Equal(1, captain.GetComponent<Holder>()!.created);
            Assert.Same(captain.Transform.Find("hand")!.SceneObject, captain.GetComponent<Holder>()!.target);
            Assert.NotNull(SceneObject.Find("floor"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void References_into_another_bundle_resolve_once_it_is_loaded()
    {
        var shared = new TextAsset("palette", "#E0A93B");
        var (root, holder) = MakePrefab("lamp");
        holder.table = shared;
        var common = new BundleBuilder("common");
        common.Add("palette.txt", shared);
        // For the shared table the lookup names a bundle and an entry, so props stores a reference
        // instead of the content. For other objects it returns null and they are packed as usual.
        var props = new BundleBuilder("props") { ExternalLookup = o => ReferenceEquals(o, shared) ? ("common", "palette.txt") : null };
        props.Add("lamp.prefab", root);
        var propBytes = props.Build();
        // Read after Build, which is when the references are walked and the bundles they name
        // become known.
        Assert.Equal(["common"], props.Dependencies);

        var propBundle = AssetBundle.LoadFromMemory(propBytes)!;
        Assert.Equal(["common"], propBundle.Dependencies);
        // Opened after props but before the lamp is asked for. The reference is followed when the
        // asset loads, so the order in which the two bundles open does not matter here.
        AssetBundle.LoadFromMemory(common.Build());
        var lamp = propBundle.LoadAsset<SceneObject>("lamp")!;
        Assert.Equal("#E0A93B", lamp.GetComponent<Holder>()!.table!.Text);
    }

    /// <summary>Runs <paramref name="check"/> on the built bundle loaded from a file, then from memory.</summary>
    static void FromFileAndMemory(byte[] bytes, Action<AssetBundle, bool> check)
    {
        var path = Path.Combine(Path.GetTempPath(), $"bundle-{Guid.NewGuid():N}.bundle");
        try
        {
            File.WriteAllBytes(path, bytes);
            // Both openings use the same bytes, so check must unload the bundle it is given or the
            // second opening would give null. The flag tells it which way was used, for failure
            // messages.
            check(AssetBundle.LoadFromFile(path)!, true);
            check(AssetBundle.LoadFromMemory(bytes)!, false);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

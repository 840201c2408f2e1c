/*
 * Checks that a prefab or scene still loads when one of its components has a type the running
 * build doesn't know. Each test builds a bundle from a small ship, patches the type name in the
 * bytes with Rename, destroys the original ship, then loads the patched bytes. What must survive
 * is everything except the unknown component: references to it read as null, references to its
 * object still resolve, and the missing name is logged once.
 */
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Engine.Tests.Assets;

/// <summary>
/// Holds one reference that must be lost, to a component of the renamed type, and one that must
/// survive, to the object carrying that component.
/// </summary>
public sealed class Linker : Behaviour
{
    [Serialized] internal Behaviour? peer;
    [Serialized] internal SceneObject? target;
}

/// <summary>
/// Its own reference back to the linker gives the unknown component serialized data that the loader
/// has to get past.
/// </summary>
public sealed class Vanisher : Behaviour
{
    [Serialized] internal Linker? back;
}

public sealed class UnknownTypeTests : IDisposable
{
    readonly TestWorld world = new();

    public UnknownTypeTests() => AssetTypes.RegisterAssembly(typeof(Linker).Assembly);

    public void Dispose() => world.Dispose();

    /// <summary>A ship with a linker on its root pointing at a component on its mast, and the mast's component pointing back.</summary>
    static SceneObject MakeShip()
    {
        var root = new SceneObject("ship");
        var mast = new SceneObject("mast");
        mast.Transform.SetParent(root.Transform, false);
        var linker = root.AddComponent<Linker>();
        var vanisher = mast.AddComponent<Vanisher>();
        linker.peer = vanisher;
        linker.target = mast;
        vanisher.back = linker;
        return root;
    }

    /// <summary>Renames a type inside a built bundle, as a build without that type would see it, and re-seals the file.</summary>
    static byte[] Rename(byte[] bundle, string from, string to)
    {
        // Names are overwritten in place, so a different length would shift or corrupt the bytes
        // around them.
        Assert.Equal(from.Length, to.Length);
        var a = Encoding.UTF8.GetBytes(from);
        var b = Encoding.UTF8.GetBytes(to);
        // The last 32 bytes are the SHA-256 digest of the rest. The range makes a new array, so
        // the caller's bundle stays unchanged.
        var body = bundle[..^32];
        var found = 0;
        // Every search restarts at the beginning, so the loop ends only because each pass removes
        // one match. A replacement equal to the original name would never finish.
        for (var i = body.AsSpan().IndexOf(a); i >= 0; i = body.AsSpan().IndexOf(a))
        {
            b.CopyTo(body, i);
            found++;
        }
        // Without a match the bundle would still hold the known type, and the tests would not
        // exercise the unknown one.
        Assert.True(found > 0);
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>
    /// Swaps only the last character, which keeps the length that Rename insists on.
    /// </summary>
    static string Missing => AssetTypes.NameOf(typeof(Vanisher))[..^1] + "x";

    [Fact]
    public void A_prefab_with_a_component_of_an_unknown_type_loads_without_it()
    {
        var ship = MakeShip();
        var builder = new BundleBuilder("fleet");
        builder.Add("ship.prefab", ship);
        var bytes = Rename(builder.Build(), AssetTypes.NameOf(typeof(Vanisher)), Missing);
        EngineObject.DestroyImmediate(ship);

        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        var prefab = bundle.LoadAsset<SceneObject>("ship");
        Assert.True(prefab != null, string.Join("\n", world.Logged));
        Assert.Same(prefab, bundle.LoadAsset<SceneObject>("ship.prefab"));
        var linker = prefab.GetComponent<Linker>()!;
        Assert.True(linker.peer == null);
        Assert.Same(prefab.Transform.Find("mast")!.SceneObject, linker.target);
        Assert.True(linker.target!.GetComponent<Vanisher>() == null);
        Assert.Single(world.Logged, l => l.Contains(Missing));

        var copy = EngineObject.Instantiate(prefab);
        // The clone's reference must lead to its own mast, not to the prefab's.
        Assert.Same(copy.Transform.Find("mast")!.SceneObject, copy.GetComponent<Linker>()!.target);
        // Still a single entry: instantiating the prefab must not report the missing type again.
        Assert.Single(world.Logged, l => l.Contains(Missing));
    }

    [Fact]
    public void A_scene_with_a_component_of_an_unknown_type_loads_without_it()
    {
        var ship = MakeShip();
        var builder = new BundleBuilder("harbour");
        builder.AddScene("Harbour", [ship]);
        var bytes = Rename(builder.Build(), AssetTypes.NameOf(typeof(Vanisher)), Missing);
        // The original is also called "ship", so it has to be gone before the lookup by name
        // below.
        EngineObject.DestroyImmediate(ship);

        Assert.NotNull(AssetBundle.LoadFromMemory(bytes));
        SceneManager.LoadScene("Harbour");
        world.Frame();
        var loaded = SceneObject.Find("ship");
        Assert.True(loaded != null, string.Join("\n", world.Logged));
        var linker = loaded.GetComponent<Linker>()!;
        Assert.True(linker.peer == null);
        Assert.Same(loaded.Transform.Find("mast")!.SceneObject, linker.target);
        Assert.Single(world.Logged, l => l.Contains(Missing));
    }
}

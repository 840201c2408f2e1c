using System.Numerics;
using Glimvex.Engine.Tests.Assets;

namespace Glimvex.Engine.Tests.Fuzz;

/// <summary>
/// Bundles with random bytes changed, cut off or added, as a broken download or disk would leave them. Each is
/// refused with a line, or opened and used (its assets read, its prefabs copied, its scene loaded); none throws.
/// Most are sealed again with a checksum of their damaged body, as a faulty bake would write them, so that the
/// reading behind the checksum is tried too.
/// </summary>
public sealed class BundleFuzzTests : IDisposable
{
    const int Mutations = 400;
    const int HashLength = 32;

    readonly TestWorld world = new();

    public BundleFuzzTests() => AssetTypes.RegisterAssembly(typeof(Holder).Assembly);

    public void Dispose() => world.Dispose();

    static byte[] Whole()
    {
        var mesh = new Mesh { Name = "quad", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        mesh.RecalculateBounds();
        var texture = new Texture2D(4, 4) { Name = "dots" };
        texture.SetPixel(1, 1, new Color32(10, 20, 30, 40));
        var material = new Material(new Shader("Test/Lit", [new ShaderPass("Forward", "void main(){}", "void main(){}")])) { Name = "paint" };
        material.SetTexture("_MainTex", texture);
        var root = new SceneObject("crate");
        var child = new SceneObject("hand");
        child.Transform.SetParent(root.Transform, false);
        var holder = root.AddComponent<Holder>();
        holder.target = child;
        holder.material = material;
        holder.mesh = mesh;
        holder.numbers = [1, -2, 300000];
        holder.words = ["sea", "deck"];
        holder.table = new TextAsset("rooms", "id,name\n1,Bridge");
        var builder = new BundleBuilder("props");
        builder.Add("Assets/Props/Crate.prefab", root);
        builder.AddScene("Deck", [EngineObject.Instantiate(root)]);
        var bytes = builder.Build();
        EngineObject.DestroyImmediate(root);
        return bytes;
    }

    static byte[] Mutate(byte[] whole, Random random)
    {
        var bytes = (byte[])whole.Clone();
        switch (random.Next(4))
        {
            case 0:
                for (var flips = random.Next(1, 6); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            case 2:
                // A length or count read as a huge or negative number.
                var at = random.Next(bytes.Length - 4);
                BitConverter.TryWriteBytes(bytes.AsSpan(at), random.Next(2) == 0 ? int.MaxValue - random.Next(16) : -random.Next(1, 1000));
                return bytes;
            default:
                var longer = new byte[bytes.Length + random.Next(1, 64)];
                bytes.CopyTo(longer, 0);
                random.NextBytes(longer.AsSpan(bytes.Length));
                return longer;
        }
    }

    static byte[] Seal(byte[] body)
    {
        var sealedBytes = new byte[body.Length + HashLength];
        body.CopyTo(sealedBytes, 0);
        System.Security.Cryptography.SHA256.HashData(body, sealedBytes.AsSpan(body.Length));
        return sealedBytes;
    }

    [Fact]
    public void Damaged_bundles_are_refused_or_used_and_none_throws()
    {
        var whole = Whole();
        var random = new Random(31);
        var failures = new List<string>();
        var opened = 0;
        for (var i = 0; i < Mutations; i++)
        {
            var bytes = random.Next(5) == 0 ? Mutate(whole, random) : Seal(Mutate(whole[..^HashLength], random));
            AssetBundle? bundle = null;
            try
            {
                bundle = AssetBundle.LoadFromMemory(bytes);
                if (bundle == null) continue;
                opened++;
                foreach (var asset in bundle.LoadAllAssets<EngineObject>())
                    if (asset is SceneObject prefab && prefab != null) EngineObject.Destroy(EngineObject.Instantiate(prefab));
                foreach (var scene in bundle.GetAllScenePaths())
                {
                    SceneManager.LoadScene(scene);
                    world.Frame();
                }
            }
            catch (Exception e)
            {
                failures.Add($"mutation {i}: {e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n')[0].Trim()}");
            }
            finally
            {
                if (bundle != null) bundle.Unload(true);
                AssetBundle.UnloadAllAssetBundles(true);
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {Mutations} threw:\n" + string.Join("\n", failures.Distinct().Take(20)));
        // The changes that miss the bundle's checks still leave bundles to open; the test would prove little otherwise.
        Assert.True(opened > 0, "no damaged bundle was opened at all");
    }
}

using System.Numerics;

namespace Glimvex.Engine.Tests;

/// <summary>
/// A ship-sized scene for the physics step: decks of cabins walled by boxes, each with a bed, and a fixed set of
/// rays across them, so that a test can drive the step and the queries over many colliders.
/// </summary>
internal sealed class CabinDecks
{
    const float CabinSize = 4f;
    const float WallThickness = 0.1f;
    const float DeckHeight = 3f;

    readonly Vector3[] origins;
    readonly Vector3[] directions;
    readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>Builds about <paramref name="colliders"/> colliders in the current world, laid out from <paramref name="seed"/>.</summary>
    public CabinDecks(int colliders, int rays = 1000, int seed = 1)
    {
        var rng = new Random(seed);
        var perDeck = 400;
        var decks = Math.Max(1, colliders / perDeck);
        var side = (int)MathF.Ceiling(MathF.Sqrt(perDeck / 4f));
        var made = 0;
        for (var d = 0; d < decks && made < colliders; d++)
        {
            var y = d * DeckHeight;
            for (var i = 0; i < side && made < colliders; i++)
            {
                for (var j = 0; j < side && made < colliders; j++)
                {
                    var corner = new Vector3(i * CabinSize, y, j * CabinSize);
                    made += Cabin(corner, rng);
                }
            }
        }
        var extent = side * CabinSize;
        origins = new Vector3[rays];
        directions = new Vector3[rays];
        for (var r = 0; r < rays; r++)
        {
            origins[r] = new Vector3(rng.NextSingle() * extent, rng.NextSingle() * decks * DeckHeight, rng.NextSingle() * extent);
            var a = rng.NextSingle() * MathF.Tau;
            directions[r] = Vector3.Normalize(new Vector3(MathF.Cos(a), rng.NextSingle() * 0.2f - 0.1f, MathF.Sin(a)));
        }
        Physics.SyncTransforms();
    }

    /// <summary>Casts every ray for its nearest hit and every tenth for all hits; returns how many hit, so the work is not thrown away.</summary>
    public int CastRays(float maxDistance = 30f)
    {
        var hitCount = 0;
        for (var r = 0; r < origins.Length; r++)
        {
            if (Physics.Raycast(origins[r], directions[r], out _, maxDistance)) hitCount++;
            if (r % 10 == 0) hitCount += Physics.RaycastNonAlloc(origins[r], directions[r], hits, maxDistance);
        }
        return hitCount;
    }

    /// <summary>One fixed step of the physics alone: moved colliders, bodies and contacts.</summary>
    public static void Step() => PhysicsSpace.Current.RunStep();

    static int Cabin(Vector3 corner, Random rng)
    {
        var mid = corner + new Vector3(CabinSize / 2, 0, CabinSize / 2);
        Wall(mid + new Vector3(0, DeckHeight / 2, -CabinSize / 2), new Vector3(CabinSize, DeckHeight, WallThickness));
        Wall(mid + new Vector3(-CabinSize / 2, DeckHeight / 2, 0), new Vector3(WallThickness, DeckHeight, CabinSize));
        Wall(mid + new Vector3(0, -WallThickness / 2, 0), new Vector3(CabinSize, WallThickness, CabinSize));
        var bed = new SceneObject("bed");
        bed.Transform.Position = mid + new Vector3(rng.NextSingle() - 0.5f, 0.3f, rng.NextSingle() - 0.5f);
        bed.Transform.Rotation = Rotation3.Euler(0, rng.NextSingle() * 360, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(1, 0.6f, 2);
        return 4;
    }

    static void Wall(Vector3 center, Vector3 size)
    {
        var so = new SceneObject("wall");
        so.Transform.Position = center;
        so.AddComponent<BoxCollider>().Size = size;
    }
}

using Glimvex.Island;
using Glimvex.Runtime.Tests.Core;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>Where the island's walkers stand: on the ground, or on a deck that covers it.</summary>
public sealed class IslandWorldTests : IDisposable
{
    const float DeckTop = 0.91f;
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // A flat ground at the given height, in the height map's 16 bits over the terrain's base and range.
    IslandWorld Island(float ground, bool withDeck)
    {
        var o = new SceneObject("island");
        var island = o.AddComponent<IslandWorld>();
        var value = (int)MathF.Round((ground - island.terrainSize.W) / island.terrainSize.Y * 65535);
        var map = new Texture2D(2, 2);
        var pixel = new Color32((byte)(value >> 8), (byte)(value & 0xFF), 0);
        map.SetPixels32([pixel, pixel, pixel, pixel]);
        island.heightMap = map;
        if (withDeck)
        {
            island.deck = new Vector4(148.5f, 62, 151.5f, 88);
            island.deckHeight = DeckTop;
        }
        return island;
    }

    [Theory]
    [InlineData(-2f, true, 150f, 70f, DeckTop)]
    [InlineData(2f, true, 150f, 70f, 2f)]
    [InlineData(-2f, true, 153f, 70f, -2f)]
    [InlineData(-2f, true, 150f, 90f, -2f)]
    [InlineData(-2f, false, 150f, 70f, -2f)]
    public void A_walker_stands_on_the_deck_where_it_covers_lower_ground(float ground, bool withDeck, float x, float z, float expected) =>
        Assert.Equal(expected, Island(ground, withDeck).WalkHeight(x, z), 2);
}

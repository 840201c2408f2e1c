using Glimvex.Content.Island;

namespace Glimvex.Content.Tests.Island;

public sealed class IslandPropsTests
{
    // The walkers stand on the outline the scene gives the island; it must be the planks the pier mesh draws, or they
    // sink through the deck or float beside it.
    [Fact]
    public void The_pier_deck_the_walkers_stand_on_is_the_top_of_its_planks()
    {
        var top = float.MinValue;
        foreach (var v in IslandProps.Pier().Vertices) top = MathF.Max(top, v.Y);
        var (minX, minZ, maxX, maxZ) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var v in IslandProps.Pier().Vertices)
        {
            if (MathF.Abs(v.Y - top) > 1e-4f) continue;
            (minX, minZ, maxX, maxZ) = (MathF.Min(minX, v.X), MathF.Min(minZ, v.Z), MathF.Max(maxX, v.X), MathF.Max(maxZ, v.Z));
        }
        var deck = IslandProps.PierDeck;
        Assert.Equal(IslandProps.PierDeckTop, top, 3);
        Assert.Equal(new[] { minX, minZ, maxX, maxZ }, new[] { deck.X, deck.Y, deck.Z, deck.W }, (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.True(IslandTerrain.Height(deck.X, deck.Y) < IslandProps.PierDeckTop, "the pier's far end stands over the sea");
    }
}

/*
 * Checks that a bake writes the server map as a plain file and counts it among its outputs, so
 * that a missing one makes the ship's bundle due again.
 */
using Glimvex.Content.Bake;
using Glimvex.Content.Ship;

namespace Glimvex.Content.Tests.Ship;

public sealed class ServerMapPlainFileTests : IDisposable
{
    readonly BakeOutput output = new("ship-map");

    public void Dispose() => output.Dispose();

    [Fact]
    public void The_bake_writes_the_server_map_beside_the_bundles_and_writes_it_again_when_it_is_gone()
    {
        var baker = new Baker(ContentSources.Root(), output.Folder);
        baker.Run([new ShipRecipe()]);
        var plain = output.PathOf(ShipRecipe.PlainServerMapPath);
        Assert.Equal(ServerMap.Write(new ShipGrid()), File.ReadAllText(plain));

        // Run() returns the bundles it baked, none when everything is up to date.
        Assert.Empty(baker.Run([new ShipRecipe()]));
        File.Delete(plain);
        Assert.Equal([ShipRecipe.Bundle], baker.Run([new ShipRecipe()]));
        Assert.True(File.Exists(plain));
    }
}

using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

/// <summary>A terrain's detail layers: blocks read by row and column, and writes that keep to the map's size.</summary>
public sealed class TerrainDataTests
{
    static TerrainData Data()
    {
        var data = new TerrainData { detailWidth = 4, detailHeight = 3 };
        data.SetDetailLayer(1, [.. Enumerable.Range(0, 12)]);
        return data;
    }

    [Fact]
    public void A_block_of_a_layer_is_indexed_row_then_column()
    {
        // Cells run row after row: (x 1, y 1) is cell 5, (x 2, y 2) cell 10.
        Assert.Equal(new[,] { { 5, 6 }, { 9, 10 } }, Data().GetDetailLayer(1, 1, 2, 2, 1));
    }

    [Fact]
    public void Setting_a_later_layer_adds_empty_layers_before_it()
    {
        var data = Data();
        Assert.Equal(2, data.detailLayers.Length);
        Assert.All(data.GetDetailLayer(0, 0, 4, 3, 0).Cast<int>(), d => Assert.Equal(0, d));
    }

    [Fact]
    public void Blocks_and_layers_outside_the_map_are_refused()
    {
        var data = Data();
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetDetailLayer(3, 0, 2, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetDetailLayer(0, 0, 1, 1, 2));
        Assert.Throws<ArgumentException>(() => data.SetDetailLayer(0, new int[5]));
    }
}

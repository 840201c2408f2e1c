using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The data of a terrain: its size and height scale, and the detail layers that say how densely each detail
/// prototype grows in each cell of the detail map (one integer per cell, row after row).
/// </summary>
public sealed class TerrainData : EngineObject
{
    /// <summary>World size of the terrain: x, the height range y, z.</summary>
    public Vector3 size = new(100, 10, 100);

    /// <summary>World metres per height-map texel in x and z, and the height of a full sample in y.</summary>
    public Vector3 heightmapScale = new(1, 10, 1);

    public int detailWidth;
    public int detailHeight;
    public DetailPrototype[] detailPrototypes = [];

    /// <summary>Per prototype, <see cref="detailWidth"/> × <see cref="detailHeight"/> densities, row y after row y.</summary>
    public DetailLayer[] detailLayers = [];

    public int detailResolution => detailWidth;

    /// <summary>
    /// The densities of <paramref name="layer"/> in the block of <paramref name="width"/> × <paramref name="height"/>
    /// cells at (<paramref name="x"/>, <paramref name="y"/>), indexed [row, column].
    /// </summary>
    public int[,] GetDetailLayer(int x, int y, int width, int height, int layer)
    {
        if ((uint)layer >= (uint)detailLayers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), $"The terrain has {detailLayers.Length} detail layers; {layer} is not one.");
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > detailWidth || y + height > detailHeight)
            throw new ArgumentOutOfRangeException(nameof(width), $"The block {x},{y} {width}x{height} leaves the {detailWidth}x{detailHeight} detail map.");
        var cells = detailLayers[layer].cells;
        var result = new int[height, width];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                result[row, column] = cells[(y + row) * detailWidth + x + column];
        return result;
    }

    /// <summary>Replaces the densities of a layer for the whole map, adding layers up to it.</summary>
    public void SetDetailLayer(int layer, int[] densities)
    {
        if (densities.Length != detailWidth * detailHeight)
            throw new ArgumentException($"A detail layer holds {detailWidth * detailHeight} cells, not {densities.Length}.", nameof(densities));
        if (layer >= detailLayers.Length)
        {
            var grown = new DetailLayer[layer + 1];
            detailLayers.CopyTo(grown, 0);
            for (var i = detailLayers.Length; i < grown.Length; i++) grown[i] = new DetailLayer { cells = new int[densities.Length] };
            detailLayers = grown;
        }
        detailLayers[layer] = new DetailLayer { cells = (int[])densities.Clone() };
    }
}

/// <summary>The densities of one detail prototype over the detail map.</summary>
[Serializable]
public sealed class DetailLayer
{
    public int[] cells = [];
}

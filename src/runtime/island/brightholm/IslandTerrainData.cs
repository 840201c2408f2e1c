namespace Brightholm;

/// <summary>
/// The island's terrain as the renderer and the walker read it: a square height grid with its size, the
/// height map as a texture for the shaders, and the detail layers (flowers, grass...) as one density per cell.
/// </summary>
public sealed class IslandTerrainData : EngineObject
{
    /// <summary>World position of the terrain's low corner.</summary>
    public Vector3 position;

    /// <summary>The ground's rectangle for the shaders: corner x, corner z, width, length.</summary>
    public Vector4 Rect => new(position.X, position.Z, size.X, size.Z);

    /// <summary>Samples on a side of <see cref="heights"/>.</summary>
    public int heightmapResolution = 2;

    /// <summary>Heights of 0..1 of <see cref="size"/>.y, row by row from the low z edge, x fastest.</summary>
    public float[] heights = new float[4];

    /// <summary>Metres across x, the height of a sample of 1, and metres across z.</summary>
    public Vector3 size = new(1, 1, 1);

    public Texture2D? heightmapTexture;

    public int detailWidth = 1;
    public int detailHeight = 1;
    public int detailLayerCount = 1;

    /// <summary>Densities of every layer, layer after layer, each row by row from the low z edge, x fastest.</summary>
    public int[] detailCells = new int[1];

    public DetailPrototype[] detailPrototypes = [];

    /// <summary>The size of one height step: metres between samples on x and z, and the height of a sample of 1.</summary>
    public Vector3 heightmapScale => new(size.X / Math.Max(1, heightmapResolution - 1), size.Y, size.Z / Math.Max(1, heightmapResolution - 1));

    /// <summary>The densities of one layer over the rectangle, row by row, x fastest.</summary>
    public int[] GetDetailLayer(int xBase, int yBase, int width, int height, int layer)
    {
        if ((uint)layer >= (uint)detailLayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), $"The terrain has {detailLayerCount} detail layers; {layer} is not one.");
        var result = new int[width * height];
        var start = layer * detailWidth * detailHeight;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var cx = xBase + x;
                var cy = yBase + y;
                if (cx < 0 || cy < 0 || cx >= detailWidth || cy >= detailHeight) continue;
                result[y * width + x] = detailCells[start + cy * detailWidth + cx];
            }
        return result;
    }

    /// <summary>The ground's height in metres at a point given from the terrain's corner, bilinear between samples.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        var n = heightmapResolution;
        var fx = Math.Clamp(localX / size.X, 0, 1) * (n - 1);
        var fz = Math.Clamp(localZ / size.Z, 0, 1) * (n - 1);
        var x0 = Math.Min((int)fx, n - 2);
        var z0 = Math.Min((int)fz, n - 2);
        var tx = fx - x0;
        var tz = fz - z0;
        var a = heights[z0 * n + x0] + (heights[z0 * n + x0 + 1] - heights[z0 * n + x0]) * tx;
        var b = heights[(z0 + 1) * n + x0] + (heights[(z0 + 1) * n + x0 + 1] - heights[(z0 + 1) * n + x0]) * tx;
        return (a + (b - a) * tz) * size.Y;
    }

    /// <summary>One kind of detail: the range of its instances' height and width.</summary>
    [Serializable]
    public sealed class DetailPrototype
    {
        public float minHeight = 1;
        public float maxHeight = 2;
        public float minWidth = 1;
        public float maxWidth = 2;
    }
}

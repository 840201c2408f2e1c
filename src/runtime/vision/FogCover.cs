namespace Glimvex.Vision;

/// <summary>
/// The fog sheet cut into cells on the fog's plane, so that the sheet is drawn only where the shown picture can be
/// dark, and without reading the picture where it can only be fully dark: a cell the player sees into is left out,
/// a cell deep in the fog goes to the plain sub-mesh, and the rest read the picture. Beyond the picture everything
/// is fully fogged. The shown picture only ever lies between the pictures it moved through since it last settled,
/// blurred, so the cells are judged from those pictures' tile alphas, each widened by the blur's reach.
/// </summary>
public sealed class FogCover
{
    /// <summary>Tiles along each side of a cell.</summary>
    public const int CellTiles = 2;

    /// <summary>
    /// How far the shown picture can carry a tile's alpha, in cells: three blur passes of a 3 × 3 average at half
    /// again the tile grid and the filtered reads between them reach under 5.4 tiles.
    /// </summary>
    public const int ReachCells = 3;

    /// <summary>How far past the picture the outer cells reach; the sheet's own rectangle cuts them.</summary>
    const float Beyond = 1000;

    public const int Read = 0;
    public const int Solid = 1;

    readonly int tilesX, tilesY, cellsX, cellsY;
    readonly byte[] lowest, highest, spread;
    readonly byte[] cellLowest, cellHighest;
    readonly int[][] indices = [[], []];
    readonly int[] counts = new int[2];
    bool settledOnce;
    int seenRevision = -1;
    byte seenDark;

    public Mesh Mesh { get; }

    /// <summary>
    /// A cover for a picture of <paramref name="tilesX"/> × <paramref name="tilesY"/> tiles over the world
    /// rectangle <paramref name="fogRect"/> (x, z, width, depth) on the plane at <paramref name="planeY"/>; the
    /// mesh's corners are placed through <paramref name="worldToLocal"/> into the sheet object's space.
    /// </summary>
    public FogCover(int tilesX, int tilesY, Vector4 fogRect, float planeY, Matrix4x4 worldToLocal)
    {
        this.tilesX = tilesX;
        this.tilesY = tilesY;
        cellsX = (tilesX + CellTiles - 1) / CellTiles;
        cellsY = (tilesY + CellTiles - 1) / CellTiles;
        lowest = new byte[tilesX * tilesY];
        highest = new byte[tilesX * tilesY];
        cellLowest = new byte[cellsX * cellsY];
        cellHighest = new byte[cellsX * cellsY];
        spread = new byte[cellsX * cellsY];
        // Every row of cells may alternate between kinds, and the ring round the picture is four more quads.
        indices[Read] = new int[cellsX * cellsY * 6];
        indices[Solid] = new int[cellsX * cellsY * 6 + 4 * 6];
        Mesh = new Mesh { Name = "FogCells" };
        Mesh.MarkDynamic();
        var vertices = new Vector3[(cellsX + 1) * (cellsY + 1) + 4];
        for (var j = 0; j <= cellsY; j++)
            for (var i = 0; i <= cellsX; i++)
            {
                var x = fogRect.X + fogRect.Z * Math.Min(i * CellTiles, tilesX) / tilesX;
                var z = fogRect.Y + fogRect.W * Math.Min(j * CellTiles, tilesY) / tilesY;
                vertices[Corner(i, j)] = Vector3.Transform(new Vector3(x, planeY, z), worldToLocal);
            }
        var outer = (cellsX + 1) * (cellsY + 1);
        vertices[outer] = Vector3.Transform(new Vector3(fogRect.X - Beyond, planeY, fogRect.Y - Beyond), worldToLocal);
        vertices[outer + 1] = Vector3.Transform(new Vector3(fogRect.X - Beyond, planeY, fogRect.Y + fogRect.W + Beyond), worldToLocal);
        vertices[outer + 2] = Vector3.Transform(new Vector3(fogRect.X + fogRect.Z + Beyond, planeY, fogRect.Y + fogRect.W + Beyond), worldToLocal);
        vertices[outer + 3] = Vector3.Transform(new Vector3(fogRect.X + fogRect.Z + Beyond, planeY, fogRect.Y - Beyond), worldToLocal);
        Mesh.Vertices = vertices;
        Mesh.SubMeshCount = 2;
        Mesh.SetIndices(indices[Read], 0, MeshTopology.Triangles, Read);
        Mesh.SetIndices(indices[Solid], 0, MeshTopology.Triangles, Solid);
        Mesh.RecalculateBounds();
    }

    int Corner(int i, int j) => i + j * (cellsX + 1);

    /// <summary>The indices of one kind of cell, as last laid.</summary>
    public int IndexCount(int kind) => counts[kind];

    /// <summary>What the cell at column <paramref name="cx"/>, row <paramref name="cy"/> was last laid as: <see cref="Read"/>, <see cref="Solid"/> or -1, left out.</summary>
    public int KindAt(int cx, int cy) => Kind(cx, cy, seenDark);

    /// <summary>Brings the cells up to the map's pictures and the darkness now drawn, 0 to 255; false when nothing changed.</summary>
    public bool Refresh(FOWMap map, byte dark) => Refresh(map.UploadedAlphas, map.IsSettling, map.PictureRevision, dark);

    /// <summary>
    /// Brings the cells up to a picture's tile alphas (<paramref name="revision"/> tells a new picture, or the shown
    /// one settling) and the darkness now drawn; false when nothing changed.
    /// </summary>
    public bool Refresh(ReadOnlySpan<Color32> alphas, bool settling, int revision, byte dark)
    {
        if (revision == seenRevision && dark == seenDark) return false;
        if (revision != seenRevision)
        {
            seenRevision = revision;
            TakePicture(alphas, settling);
        }
        seenDark = dark;
        Lay(dark);
        return true;
    }

    /// <summary>
    /// Widens the range each tile's alpha may take by the newest picture; once the shown picture has settled on it,
    /// that picture alone. Until the first picture has settled, the shown one may hold anything.
    /// </summary>
    void TakePicture(ReadOnlySpan<Color32> alphas, bool settling)
    {
        if (alphas.Length != lowest.Length) return;
        var settled = !settling;
        for (var t = 0; t < alphas.Length; t++)
        {
            var a = alphas[t].A;
            if (settled)
            {
                lowest[t] = highest[t] = a;
                continue;
            }
            lowest[t] = settledOnce ? Math.Min(lowest[t], a) : (byte)0;
            highest[t] = settledOnce ? Math.Max(highest[t], a) : (byte)255;
        }
        if (settled) settledOnce = true;
        Summarise();
    }

    /// <summary>Each cell's lowest and highest alpha over its tiles and every tile within reach of them.</summary>
    void Summarise()
    {
        for (var cy = 0; cy < cellsY; cy++)
            for (var cx = 0; cx < cellsX; cx++)
            {
                byte low = 255, high = 0;
                for (var y = cy * CellTiles; y < Math.Min((cy + 1) * CellTiles, tilesY); y++)
                    for (var x = cx * CellTiles; x < Math.Min((cx + 1) * CellTiles, tilesX); x++)
                    {
                        var t = x + y * tilesX;
                        low = Math.Min(low, lowest[t]);
                        high = Math.Max(high, highest[t]);
                    }
                cellLowest[cx + cy * cellsX] = low;
                cellHighest[cx + cy * cellsX] = high;
            }
        Widen(cellLowest, lower: true);
        Widen(cellHighest, lower: false);
    }

    /// <summary>Spreads each cell's value over its neighbours within reach, across and then along; edges repeat.</summary>
    void Widen(byte[] values, bool lower)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var across = pass == 0;
            for (var cy = 0; cy < cellsY; cy++)
                for (var cx = 0; cx < cellsX; cx++)
                {
                    var v = values[cx + cy * cellsX];
                    for (var d = -ReachCells; d <= ReachCells; d++)
                    {
                        var x = across ? Math.Clamp(cx + d, 0, cellsX - 1) : cx;
                        var y = across ? cy : Math.Clamp(cy + d, 0, cellsY - 1);
                        var o = values[x + y * cellsX];
                        v = lower ? Math.Min(v, o) : Math.Max(v, o);
                    }
                    spread[cx + cy * cellsX] = v;
                }
            spread.AsSpan().CopyTo(values);
        }
    }

    /// <summary>Lays the cells of each row in runs of one kind: left out where clear, plain where no lighter than the darkness drawn.</summary>
    void Lay(byte dark)
    {
        counts[Read] = counts[Solid] = 0;
        for (var cy = 0; cy < cellsY; cy++)
        {
            var cx = 0;
            while (cx < cellsX)
            {
                var kind = Kind(cx, cy, dark);
                var start = cx;
                while (cx < cellsX && Kind(cx, cy, dark) == kind) cx++;
                if (kind >= 0) Quad(kind, Corner(start, cy), Corner(start, cy + 1), Corner(cx, cy + 1), Corner(cx, cy));
            }
        }
        var outer = (cellsX + 1) * (cellsY + 1);
        int c00 = Corner(0, 0), c01 = Corner(0, cellsY), c11 = Corner(cellsX, cellsY), c10 = Corner(cellsX, 0);
        Quad(Solid, outer, outer + 1, c01, c00);
        Quad(Solid, c01, outer + 1, outer + 2, c11);
        Quad(Solid, c10, c11, outer + 2, outer + 3);
        Quad(Solid, outer, c00, c10, outer + 3);
        Mesh.SetIndices(indices[Read], counts[Read], MeshTopology.Triangles, Read);
        Mesh.SetIndices(indices[Solid], counts[Solid], MeshTopology.Triangles, Solid);
    }

    /// <summary>-1 for a cell the shown picture leaves clear, else <see cref="Solid"/> or <see cref="Read"/>.</summary>
    int Kind(int cx, int cy, byte dark)
    {
        var c = cx + cy * cellsX;
        if (cellHighest[c] == 0) return -1;
        return dark > 0 && cellLowest[c] >= dark ? Solid : Read;
    }

    void Quad(int kind, int a, int b, int c, int d)
    {
        var list = indices[kind];
        var n = counts[kind];
        list[n] = a;
        list[n + 1] = b;
        list[n + 2] = c;
        list[n + 3] = a;
        list[n + 4] = c;
        list[n + 5] = d;
        counts[kind] = n + 6;
    }
}

using System.Runtime.InteropServices;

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
    /// How far the shown picture can carry a tile's alpha, in cells. A read of the picture takes the tiles whose
    /// centres lie under four tiles from it, along each axis: the fog's filtered read reaches texels two thirds of a
    /// tile off, the double blur two texels of two thirds each, and the first blur reads a tile either side, each
    /// read filtered over tiles under one tile from it. From a cell of two tiles that is two cells either side.
    /// </summary>
    public const int ReachCells = 2;

    /// <summary>
    /// The reach the cells are judged by: <see cref="ReachCells"/>, unless a tool sets a wider one to weigh the
    /// frame's cost of it. Cells already laid are judged again at the next refresh.
    /// </summary>
    public static int JudgedReachCells { get; set; } = ReachCells;

    /// <summary>How far past the picture the outer cells reach; the sheet's own rectangle cuts them.</summary>
    const float Beyond = 1000;

    public const int Read = 0;
    public const int Solid = 1;

    /// <summary>Pictures kept while the shown one may still lie between them; with more, every cell reads the picture.</summary>
    const int Kept = 6;

    readonly int tilesX, tilesY, cellsX, cellsY;
    readonly byte[] spread;
    readonly byte[] cellLowest, cellHighest;
    readonly byte[][] keptLowest = new byte[Kept][], keptHighest = new byte[Kept][];
    readonly int[] keptStep = new int[Kept];
    readonly int[][] indices = [[], []];
    readonly int[] counts = new int[2];
    int keptCount;
    bool settledOnce, overflowed;
    int seenRevision = -1, seenSteps = -1;
    byte seenDark;
    int boundRevision = -1, boundCount = -1, boundReach = -1;
    bool boundKnown, laid;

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
        for (var k = 0; k < Kept; k++)
        {
            keptLowest[k] = new byte[cellsX * cellsY];
            keptHighest[k] = new byte[cellsX * cellsY];
        }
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
    public bool Refresh(FOWMap map, byte dark) => Refresh(map.UploadedAlphas, map.IsSettling, map.PictureRevision, map.BlendSteps, dark);

    /// <summary>
    /// Brings the cells up to a picture's tile alphas (<paramref name="revision"/> tells a new picture, or the shown
    /// one settling), the blend steps drawn so far and the darkness now drawn; false when nothing changed.
    /// </summary>
    public bool Refresh(ReadOnlySpan<Color32> alphas, bool settling, int revision, int steps, byte dark)
    {
        // Once settled on a single picture, further steps change nothing.
        if (JudgedReachCells == boundReach && revision == seenRevision && dark == seenDark && (steps == seenSteps || (keptCount == 1 && settledOnce && !overflowed))) return false;
        if (revision != seenRevision)
        {
            seenRevision = revision;
            if (settling) Keep(alphas, steps);
            else Settle();
        }
        seenSteps = steps;
        // Most blend steps leave the same pictures in force, and so the same cells.
        if (!Bound(steps) && dark == seenDark && laid) return false;
        seenDark = dark;
        Lay(dark);
        laid = true;
        return true;
    }

    /// <summary>A new picture, summarised by cell, joins those the shown picture may still lie between.</summary>
    void Keep(ReadOnlySpan<Color32> alphas, int steps)
    {
        if (alphas.Length != tilesX * tilesY) return;
        if (keptCount == Kept)
        {
            overflowed = true;
            DropOldest();
        }
        Summarise(MemoryMarshal.AsBytes(alphas), keptLowest[keptCount], keptHighest[keptCount]);
        keptStep[keptCount] = steps;
        keptCount++;
    }

    /// <summary>Takes the oldest kept picture out; its buffers go to the end for the next.</summary>
    void DropOldest()
    {
        var (low, high) = (keptLowest[0], keptHighest[0]);
        for (var k = 0; k + 1 < Kept; k++)
        {
            keptLowest[k] = keptLowest[k + 1];
            keptHighest[k] = keptHighest[k + 1];
            keptStep[k] = keptStep[k + 1];
        }
        keptLowest[Kept - 1] = low;
        keptHighest[Kept - 1] = high;
        keptCount--;
    }

    /// <summary>The shown picture has reached the newest: that one alone counts from now on.</summary>
    void Settle()
    {
        if (keptCount == 0) return;
        var last = keptCount - 1;
        (keptLowest[0], keptLowest[last]) = (keptLowest[last], keptLowest[0]);
        (keptHighest[0], keptHighest[last]) = (keptHighest[last], keptHighest[0]);
        keptStep[0] = keptStep[last];
        keptCount = 1;
        settledOnce = true;
        overflowed = false;
    }

    /// <summary>
    /// Each blend step moves a texel toward the newest picture by a share of what is left and at least one level,
    /// so after <see cref="FOWMap.StepsToSettle"/> steps it lies between the pictures shown since: the picture in
    /// force that many steps ago and every later one. Until one has settled, it may hold anything. False when the
    /// pictures in force are those of the last call, so that the cells' bounds stand as they were.
    /// </summary>
    bool Bound(int steps)
    {
        var horizon = steps - FOWMap.StepsToSettle;
        var first = 0;
        while (first + 1 < keptCount && keptStep[first + 1] <= horizon) first++;
        for (var k = 0; k < first; k++) DropOldest();
        var known = keptCount > 0 && !overflowed && (settledOnce || keptStep[0] <= horizon);
        // The kept pictures change only with a new revision or by dropping the oldest, which shortens the list.
        var reach = JudgedReachCells;
        if (seenRevision == boundRevision && keptCount == boundCount && known == boundKnown && reach == boundReach) return false;
        boundRevision = seenRevision;
        boundCount = keptCount;
        boundKnown = known;
        boundReach = reach;
        if (!known)
        {
            Array.Fill(cellLowest, (byte)0);
            Array.Fill(cellHighest, (byte)255);
            return true;
        }
        keptLowest[0].AsSpan().CopyTo(cellLowest);
        keptHighest[0].AsSpan().CopyTo(cellHighest);
        for (var k = 1; k < keptCount; k++)
            for (var c = 0; c < cellLowest.Length; c++)
            {
                cellLowest[c] = Math.Min(cellLowest[c], keptLowest[k][c]);
                cellHighest[c] = Math.Max(cellHighest[c], keptHighest[k][c]);
            }
        // The lowest of the pictures' lowest within reach is the lowest within reach of their lowest, so the
        // pictures are widened once, together.
        Widen(cellLowest, lower: true, reach);
        Widen(cellHighest, lower: false, reach);
        return true;
    }

    /// <summary>
    /// Each cell's lowest and highest alpha over its own tiles, from the tiles' colours as bytes, four a tile with
    /// the alpha last: read so, the walk takes a fifth less time than over colours.
    /// </summary>
    void Summarise(ReadOnlySpan<byte> colours, byte[] low, byte[] high)
    {
        for (var cy = 0; cy < cellsY; cy++)
        {
            var y0 = cy * CellTiles;
            var y1 = y0 + CellTiles < tilesY ? y0 + CellTiles : tilesY;
            for (var cx = 0; cx < cellsX; cx++)
            {
                var x0 = cx * CellTiles;
                var x1 = x0 + CellTiles < tilesX ? x0 + CellTiles : tilesX;
                byte l = 255, h = 0;
                for (var y = y0; y < y1; y++)
                    for (var i = (y * tilesX + x0) * 4 + 3; i < (y * tilesX + x1) * 4; i += 4)
                    {
                        var a = colours[i];
                        if (a < l) l = a;
                        if (a > h) h = a;
                    }
                low[cx + cy * cellsX] = l;
                high[cx + cy * cellsX] = h;
            }
        }
    }

    /// <summary>Spreads each cell's value over its neighbours within <paramref name="reach"/> cells, across and then along; edges repeat.</summary>
    void Widen(byte[] values, bool lower, int reach)
    {
        // Repeating the edge adds no value that the cells in reach inside the grid do not already hold.
        for (var cy = 0; cy < cellsY; cy++)
        {
            var row = cy * cellsX;
            for (var cx = 0; cx < cellsX; cx++)
            {
                var from = cx > reach ? cx - reach : 0;
                var to = cx + reach < cellsX ? cx + reach : cellsX - 1;
                spread[row + cx] = Extreme(values, row + from, row + to, 1, lower);
            }
        }
        for (var cy = 0; cy < cellsY; cy++)
        {
            var from = cy > reach ? cy - reach : 0;
            var to = cy + reach < cellsY ? cy + reach : cellsY - 1;
            for (var cx = 0; cx < cellsX; cx++)
                values[cx + cy * cellsX] = Extreme(spread, cx + from * cellsX, cx + to * cellsX, cellsX, lower);
        }
    }

    /// <summary>The lowest or highest of the values from <paramref name="first"/> to <paramref name="last"/>, every <paramref name="stride"/>.</summary>
    static byte Extreme(byte[] values, int first, int last, int stride, bool lower)
    {
        var v = values[first];
        if (lower)
        {
            for (var i = first + stride; i <= last; i += stride)
                if (values[i] < v) v = values[i];
        }
        else
        {
            for (var i = first + stride; i <= last; i += stride)
                if (values[i] > v) v = values[i];
        }
        return v;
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

extern alias platform;

using Glimvex.Runtime.Tests.AvatarMesh;
using Glimvex.Vision;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Vision;

/// <summary>The fog's cells judged from tile alphas, against the shown picture that the real GL backend blurs and blends.</summary>
[Collection(FoundationStatics.Name)]
public sealed class FogCoverTests : IDisposable
{
    const int TilesX = 40;
    const int TilesY = 30;
    const byte Dark = 190;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;

    public FogCoverTests()
    {
        gl = new GlTestDevice(world.World, TilesX * 3 / 2, TilesY * 3 / 2);
    }

    public void Dispose()
    {
        gl.Dispose();
        world.Dispose();
    }

    /// <summary>A picture of tiles each clear or dark, drawn through the real blur and blend passes.</summary>
    abstract class TestMap : FOWMap
    {
        protected TestMap()
        {
            mapWidth = TilesX;
            mapHeight = TilesY;
            blurBuffer = new Color32[TilesX * TilesY];
            blurMat = new Material(BuiltinShaders.FogOfWarBlur);
            texBuffer = new Texture2D(TilesX, TilesY, TextureFormat.RGBA32, false) { WrapMode = TextureWrapMode.Clamp };
            renderBuffer = new RenderTexture(TilesX * 3 / 2, TilesY * 3 / 2, 0) { Name = "a" };
            nextTexture = new RenderTexture(TilesX * 3 / 2, TilesY * 3 / 2, 0) { Name = "next" };
            curTexture = new RenderTexture(TilesX * 3 / 2, TilesY * 3 / 2, 0) { Name = "shown" };
        }

        protected abstract bool Lit(int x, int y);

        public override void RefreshBlurBuff()
        {
            for (var y = 0; y < TilesY; y++)
                for (var x = 0; x < TilesX; x++) blurBuffer[y * TilesX + x] = new Color32(0, 0, 0, Lit(x, y) ? (byte)0 : Dark);
        }
    }

    /// <summary>Dark everywhere but a disc the player sees, which the test moves.</summary>
    sealed class DiscMap : TestMap
    {
        public int CentreX = 13, CentreY = 15, Radius = 12;

        protected override bool Lit(int x, int y) => (x - CentreX) * (x - CentreX) + (y - CentreY) * (y - CentreY) <= Radius * Radius;
    }

    /// <summary>One tile unlike all the others: seen in the dark, or dark among the seen.</summary>
    sealed class LoneTileMap(int tileX, int tileY, bool seen) : TestMap
    {
        protected override bool Lit(int x, int y) => (x == tileX && y == tileY) == seen;
    }

    static Color32[] Shown(FOWMap map)
    {
        int w = TilesX * 3 / 2, h = TilesY * 3 / 2;
        var pixels = new Texture2D(w, h);
        RenderTexture.Active = map.FogTexture;
        pixels.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixels32();
    }

    /// <summary>
    /// Every cell left out reads clear, and every plain cell fully dark, at each picture texel that a filtered read
    /// inside the cell can touch; and the picture is varied enough that some cells of each kind were found.
    /// </summary>
    static void AssertCellsHold(FogCover cover, Color32[] shown, ref int clearCells, ref int solidCells)
    {
        int w = TilesX * 3 / 2, h = TilesY * 3 / 2;
        for (var cy = 0; cy < TilesY / FogCover.CellTiles; cy++)
            for (var cx = 0; cx < TilesX / FogCover.CellTiles; cx++)
            {
                var kind = cover.KindAt(cx, cy);
                if (kind == FogCover.Read) continue;
                if (kind < 0) clearCells++;
                else solidCells++;
                for (var py = 0; py < h; py++)
                    for (var px = 0; px < w; px++)
                    {
                        // A texel's centre in tiles, and whether a read in the cell can reach it.
                        float tx = (px + 0.5f) / 1.5f, ty = (py + 0.5f) / 1.5f;
                        const float reach = 1 / 1.5f;
                        if (tx <= cx * FogCover.CellTiles - reach || tx >= (cx + 1) * FogCover.CellTiles + reach) continue;
                        if (ty <= cy * FogCover.CellTiles - reach || ty >= (cy + 1) * FogCover.CellTiles + reach) continue;
                        var a = shown[px + py * w].A;
                        if (kind < 0) Assert.True(a == 0, $"cell {cx},{cy} was left out but texel {px},{py} reads {a}");
                        else Assert.True(a >= Dark, $"cell {cx},{cy} was drawn plain but texel {px},{py} reads {a}");
                    }
            }
    }

    [GlFact]
    public void Cells_left_out_read_clear_and_plain_cells_read_fully_dark_while_the_picture_moves_and_once_it_settles()
    {
        var map = new DiscMap();
        var cover = new FogCover(TilesX, TilesY, new Vector4(0, 0, TilesX, TilesY), 0.3f, Matrix4x4.Identity);
        int clearCells = 0, solidCells = 0;
        // Before any picture has settled the shown one may hold anything, so every cell reads it.
        map.Blur();
        cover.Refresh(map, Dark);
        Assert.Equal(0, cover.IndexCount(FogCover.Read) % 6);
        for (var step = 0; step < FOWMap.StepsToSettle; step++) map.Lerp();
        cover.Refresh(map, Dark);
        AssertCellsHold(cover, Shown(map), ref clearCells, ref solidCells);

        // The disc moves: part way through the blend, and settled, the cells still hold.
        map.CentreX = 26;
        map.CentreY = 16;
        map.Blur();
        cover.Refresh(map, Dark);
        for (var step = 0; step < 6; step++) map.Lerp();
        AssertCellsHold(cover, Shown(map), ref clearCells, ref solidCells);
        for (var step = 6; step < FOWMap.StepsToSettle; step++) map.Lerp();
        cover.Refresh(map, Dark);
        AssertCellsHold(cover, Shown(map), ref clearCells, ref solidCells);
        Assert.True(clearCells > 0 && solidCells > 0, $"clear {clearCells}, solid {solidCells}");

        // The disc keeps moving, a new picture every twenty steps, so the shown one never settles: cells are still
        // found of each kind, and still hold.
        clearCells = solidCells = 0;
        for (var move = 0; move < 6; move++)
        {
            map.CentreX = 14 + move * 2;
            map.Blur();
            for (var step = 0; step < 20; step++)
            {
                map.Lerp();
                cover.Refresh(map, Dark);
                if (step % 5 == 4) AssertCellsHold(cover, Shown(map), ref clearCells, ref solidCells);
            }
        }
        Assert.True(map.IsSettling);
        Assert.True(clearCells > 0 && solidCells > 0, $"moving: clear {clearCells}, solid {solidCells}");

        // A darker sight than the picture holds reads the picture everywhere it is dark.
        cover.Refresh(map, (byte)(Dark + 10));
        Assert.Equal(4 * 6, cover.IndexCount(FogCover.Solid));
    }

    /// <summary>
    /// A lone tile carries its alpha as far as the blur reaches and no further, wherever it lies in its cell: the
    /// cells just past the reach on every side are left out or drawn plain, and hold.
    /// </summary>
    [GlFact]
    public void A_lone_tile_changes_the_picture_only_within_the_reach_the_cells_are_judged_by()
    {
        foreach (var (x, y, seen) in new[] { (16, 14, true), (17, 15, true), (16, 15, false), (17, 14, false) })
        {
            var map = new LoneTileMap(x, y, seen);
            var cover = new FogCover(TilesX, TilesY, new Vector4(0, 0, TilesX, TilesY), 0.3f, Matrix4x4.Identity);
            map.Blur();
            cover.Refresh(map, Dark);
            for (var step = 0; step < FOWMap.StepsToSettle; step++) map.Lerp();
            cover.Refresh(map, Dark);
            int clearCells = 0, solidCells = 0;
            AssertCellsHold(cover, Shown(map), ref clearCells, ref solidCells);
            const int beyond = FogCover.ReachCells + 1;
            int cx = x / FogCover.CellTiles, cy = y / FogCover.CellTiles;
            foreach (var (bx, by) in new[] { (cx - beyond, cy), (cx + beyond, cy), (cx, cy - beyond), (cx, cy + beyond) })
                Assert.True(cover.KindAt(bx, by) == (seen ? FogCover.Solid : -1), $"tile {x},{y} seen {seen}: cell {bx},{by} is {cover.KindAt(bx, by)}");
        }
    }

    [Fact]
    public void Each_cell_is_judged_from_every_tile_within_reach_of_it_on_a_grid_with_part_cells_at_its_edges()
    {
        // Odd sides, so that the last row and column of cells hold a single tile.
        const int tilesX = 37, tilesY = 23;
        var alphas = new Color32[tilesX * tilesY];
        // A clear band and a dark band, each with a speck of half dark.
        static byte Alpha(int x, int y) => (x, y) is (3, 20) or (30, 4) ? (byte)120 : x < 12 ? (byte)0 : (byte)230;
        for (var y = 0; y < tilesY; y++)
            for (var x = 0; x < tilesX; x++) alphas[x + y * tilesX] = new Color32(0, 0, 0, Alpha(x, y));
        var cover = new FogCover(tilesX, tilesY, new Vector4(0, 0, tilesX, tilesY), 0.3f, Matrix4x4.Identity);
        cover.Refresh(alphas, settling: true, revision: 1, steps: 0, Dark);
        cover.Refresh(alphas, settling: false, revision: 2, steps: FOWMap.StepsToSettle, Dark);

        const int cellsX = (tilesX + 1) / FogCover.CellTiles, cellsY = (tilesY + 1) / FogCover.CellTiles;
        var kinds = new int[3];
        for (var cy = 0; cy < cellsY; cy++)
            for (var cx = 0; cx < cellsX; cx++)
            {
                byte lowest = 255, highest = 0;
                for (var y = 0; y < tilesY; y++)
                    for (var x = 0; x < tilesX; x++)
                    {
                        if (Math.Abs(x / FogCover.CellTiles - cx) > FogCover.ReachCells || Math.Abs(y / FogCover.CellTiles - cy) > FogCover.ReachCells) continue;
                        lowest = Math.Min(lowest, Alpha(x, y));
                        highest = Math.Max(highest, Alpha(x, y));
                    }
                var expected = highest == 0 ? -1 : lowest >= Dark ? FogCover.Solid : FogCover.Read;
                Assert.True(expected == cover.KindAt(cx, cy), $"cell {cx},{cy}: {cover.KindAt(cx, cy)} instead of {expected}");
                kinds[expected + 1]++;
            }
        Assert.All(kinds, count => Assert.True(count > 0, $"cells of each kind: {string.Join(", ", kinds)}"));
    }
}

/*
 * Checks which quads a `GridDrawer` puts on the screen overlay after the world is stepped. The
 * platform services are static, so the instance in place is kept at construction and put back in
 * `Dispose`, before the world goes.
 */
namespace Glimvex.Runtime.Tests.Core.Geometry;

[Collection(FoundationStatics.Name)]
public sealed class GridDrawerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly IPlatformServices platform = Platform.Services;

    public void Dispose()
    {
        Platform.Services = platform;
        world.Dispose();
    }

    [Fact]
    public void The_default_grid_splits_the_screen_in_thirds_and_halves()
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1000, DrawableHeight = 700 };
        var grid = new SceneObject("grid").AddComponent<GridDrawer>();
        world.Step();
        // Lines are 2 pixels thick and start at truncated fractions: 1000 / 3 gives 333, 2000 / 3
        // gives 666 and 700 / 2 gives 350.
        Assert.Equal(
            [new Rect(333, 0, 2, 700), new Rect(666, 0, 2, 700), new Rect(0, 350, 1000, 2)],
            ScreenOverlay.Quads.Select(q => q.Area));
        Assert.All(ScreenOverlay.Quads, q => Assert.Equal(grid.lineColor, q.Tint));
        Assert.Equal(new Color32(255, 0, 0, 255), grid.lineTexture!.GetPixel(0, 0));
        world.Step();
        // Still 3 after a second frame, so quads do not pile up.
        Assert.Equal(3, DebugOverlay.LastFrameQuadCount);
    }

    [Fact]
    public void No_lines_below_one_and_nothing_once_disabled()
    {
        var grid = new SceneObject("grid").AddComponent<GridDrawer>();
        grid.numV = 0;
        grid.numH = -1;
        world.Step();
        Assert.Empty(ScreenOverlay.Quads);
        grid.numV = 3;
        grid.Enabled = false;
        world.Step();
        Assert.Empty(ScreenOverlay.Quads);
    }
}

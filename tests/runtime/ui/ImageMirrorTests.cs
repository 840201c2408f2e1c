/*
 * Checks the mesh a mirror component makes from a plain rectangle. Mirrored builds a 100 by 50
 * node, passes one quad through ModifyMesh and hands back the helper, whose vertices and indices
 * the tests then count and measure.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class ImageMirrorTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    static (VertexHelper Mesh, Image Image) Mirrored(MirrorDir direction)
    {
        var so = UiTestFixture.Node("mirror", null, new Vector2(100, 50));
        var image = so.AddComponent<Image>();
        so.AddComponent<UIImageMirror>()._direction = direction;
        var vh = new VertexHelper();
        // The quad matches the node's size, is centred on the origin and spans the full texture,
        // so expected positions are simply plus or minus 50 and 25.
        vh.AddRect(new Vector2(-50, -25), new Vector2(50, 25), Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 255));
        so.GetComponent<UIImageMirror>()!.ModifyMesh(vh);
        return (vh, image);
    }

    [Fact]
    public void A_horizontal_mirror_draws_the_picture_on_the_left_half_and_its_mirror_image_on_the_right()
    {
        var (vh, _) = Mirrored(MirrorDir.Horizontal);

        // The two halves share the pair of vertices at x = 0: 4 + 2 = 6 vertices, and two quads of
        // 6 indices make 12.
        Assert.Equal(6, vh.CurrentVertCount);
        Assert.Equal(12, vh.CurrentIndexCount);
        var v = vh.Vertices;
        Assert.Equal([-50f, -50f, 0f, 0f, 50f, 50f], [v[0].Position.X, v[1].Position.X, v[2].Position.X, v[3].Position.X, v[4].Position.X, v[5].Position.X]);
        // The mirrored corners carry the texture of the left edge, so the right half reads backwards.
        Assert.Equal(v[0].Uv0, v[4].Uv0);
        Assert.Equal(v[1].Uv0, v[5].Uv0);
    }

    [Theory]
    [InlineData(MirrorDir.Vertical, 6, 12)]
    [InlineData(MirrorDir.Quater, 9, 24)]
    public void Vertical_and_quarter_mirrors_cover_the_whole_rectangle(MirrorDir direction, int vertices, int indices)
    {
        var (vh, _) = Mirrored(direction);

        Assert.Equal(vertices, vh.CurrentVertCount);
        Assert.Equal(indices, vh.CurrentIndexCount);
        var xs = vh.Vertices.Select(v => v.Position.X).ToArray();
        var ys = vh.Vertices.Select(v => v.Position.Y).ToArray();
        // The outer bounds must stay those of the input quad: the picture is squeezed to make room
        // for its mirror image, not extended.
        Assert.Equal((-50f, 50f), (xs.Min(), xs.Max()));
        Assert.Equal((-25f, 25f), (ys.Min(), ys.Max()));
    }
}

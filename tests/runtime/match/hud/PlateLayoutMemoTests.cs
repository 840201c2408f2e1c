/*
 * Checks when a remembered plate layout may be reused: one memo is filled once, then asked about
 * inputs that each differ from the remembered ones in a chosen way. The order matters, since the
 * memo must refuse before Remember and again after Forget.
 */
namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class PlateLayoutMemoTests
{
    static readonly Rect Screen = new(0, 0, 1280, 720);

    /// <summary>
    /// Only the first passenger shifts, its plate, face and figure together: dx 0.4 puts them at x
    /// 100.4, 120.4 and 110.4.
    /// </summary>
    static (int[] Seats, Rect[] Plates, float[] Depths, Rect[] Faces, Rect[] Figures, Rect[] Hud) Crowd(float dx = 0, float depth = 0)
    {
        int[] seats = [3, 5, 8];
        Rect[] plates = [new(100 + dx, 400, 80, 20), new(150, 405, 80, 20), new(200, 410, 80, 20)];
        float[] depths = [6 + depth, 7, 8];
        Rect[] faces = [new(120 + dx, 360, 30, 30), new(170, 365, 30, 30), new(220, 370, 30, 30)];
        Rect[] figures = [new(110 + dx, 300, 50, 100), new(160, 305, 50, 100), new(210, 310, 50, 100)];
        return (seats, plates, depths, faces, figures, [new(0, 600, 200, 120)]);
    }

    static bool Holds(PlateLayoutMemo memo, (int[] Seats, Rect[] Plates, float[] Depths, Rect[] Faces, Rect[] Figures, Rect[] Hud) c, int own = 0, Rect? screen = null) =>
        memo.Holds(c.Seats, c.Plates, c.Depths, c.Faces, c.Figures, c.Hud, screen ?? Screen, own);

    [Fact]
    public void A_layout_holds_while_everything_it_was_made_for_stands_within_half_a_unit()
    {
        var memo = new PlateLayoutMemo(16);
        var c = Crowd();
        Assert.False(Holds(memo, c));
        memo.Remember(c.Seats, c.Plates, c.Depths, c.Faces, c.Figures, c.Hud, Screen, 0);
        Assert.True(Holds(memo, c));
        Assert.True(Holds(memo, Crowd(dx: 0.4f, depth: 0.05f)));
        // Nothing drifts past the tolerance by small steps: each frame is judged against the inputs laid out for.
        Assert.False(Holds(memo, Crowd(dx: 0.6f)));
        // Rectangles stay equal here, so the depth going from 6 to 6.5 must be enough to refuse.
        Assert.False(Holds(memo, Crowd(depth: 0.5f)));
        Assert.False(Holds(memo, c, own: 1));
        Assert.False(Holds(memo, c, screen: new Rect(0, 0, 1920, 1080)));
        // Same geometry, another passenger in the last seat.
        Assert.False(Holds(memo, c with { Seats = [3, 5, 9] }));
        Assert.False(Holds(memo, c with { Hud = [] }));
        Assert.False(Holds(memo, c with { Hud = [new(0, 590, 200, 120)] }));
        // All five arrays are cut together, so they agree in length and only the passenger count
        // differs.
        Assert.False(Holds(memo, c with { Seats = [3, 5], Plates = c.Plates[..2], Depths = c.Depths[..2], Faces = c.Faces[..2], Figures = c.Figures[..2] }));
        memo.Forget();
        Assert.False(Holds(memo, c));
    }
}

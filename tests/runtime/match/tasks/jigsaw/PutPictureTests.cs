/*
 * Tests the picture puzzle, in which loose pieces are dragged from a row onto their places. Each
 * opening deals picList with entry 0 already in place and the others lying in the row, so tests
 * that move pieces start from index 1. An entry keeps its piece's row place in startPos, its goal
 * in targetPos, and in matchDis how near a release must be to snap. Pieces are moved through
 * PutPictureSolver or by raw pointer steps, and the results are read from the entries and from the
 * pieces' local positions.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class PutPictureTests
{
    [Fact]
    public void A_piece_snaps_within_its_distance_and_returns_to_its_row_place_from_beyond()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PutPicture);
        var data = d.DataAs<PutPictureData>();
        var slot = data.picList[1];

        // Let go 2 units outside the snapping distance, the piece goes back to its row, which
        // leaves the same entry free for the second try 2 units inside.
        PutPictureSolver.Place(d, slot, new Vector2(slot.matchDis + 2, 0));
        Assert.False(slot.isMatch);
        Assert.Equal(slot.startPos, slot.pic!.LocalPosition);

        PutPictureSolver.Place(d, slot, new Vector2(slot.matchDis - 2, 0));
        Assert.True(slot.isMatch);
        Assert.Equal(slot.targetPos, slot.pic.LocalPosition);
        // Two, because the piece dealt in place counts along with the one just placed.
        Assert.Equal(2, d.PageAs<PutPicturePanel>().MatchCount);
    }

    /// <summary>
    /// On a slow frame the last stretch of a drag comes with its release: the piece is judged where it was let go, on
    /// its place, not where the frame before had left it on the way there.
    /// </summary>
    [Fact]
    public void A_piece_let_go_on_its_place_in_the_frame_that_brings_it_there_snaps_in()
    {
        using var d = new MiniGameDriver(framesPerSecond: 10);
        d.Open(TaskMiniGameType.PutPicture);
        var slot = d.DataAs<PutPictureData>().picList[1];
        var picture = (RectTransform)slot.pic!.Parent!;
        var from = MiniGameDriver.PointOf(slot.pic);
        // targetPos is in the picture's own coordinates, while the pointer works in screen
        // coordinates.
        var target = MiniGamePointer.ToScreen(picture, new Vector2(slot.targetPos.X, slot.targetPos.Y));

        d.Down(from);
        // Stops halfway, so the second half of the way comes only with the release; judged at this
        // midpoint, the piece would not snap.
        d.DragTo(Vector2.Lerp(from, target, 0.5f), 0.2f);
        d.DropAt(target);

        Assert.True(slot.isMatch);
        Assert.Equal(slot.targetPos, slot.pic.LocalPosition);
    }

    [Fact]
    public void The_loose_pieces_lie_edge_to_edge_in_a_row_from_its_left_end()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PutPicture);
        var data = d.DataAs<PutPictureData>();
        var slots = data.picList;

        Assert.True(slots[0].isMatch);
        // startPos is a piece's centre and the row's left end is at -364, so a first piece 100
        // wide would have its centre at -314.
        Assert.Equal(-364 + slots[1].width / 2, slots[1].startPos.X, 3);
        // Each piece's box starts where the one before ends.
        for (var k = 2; k < slots.Count; k++)
        {
            var previousEnd = slots[k - 1].startPos.X + slots[k - 1].width / 2;
            Assert.Equal(previousEnd, slots[k].startPos.X - slots[k].width / 2, 3);
        }
        for (var k = 1; k < slots.Count; k++)
        {
            Assert.Equal(-232, slots[k].startPos.Y);
            Assert.Equal(slots[k].startPos, slots[k].pic!.LocalPosition);
        }
    }

    [Fact]
    public void The_widest_row_the_deal_can_lay_stays_on_the_board()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PutPicture);
        var page = d.PageAs<PutPicturePanel>();
        var data = d.DataAs<PutPictureData>();
        var widths = new List<float>();
        // Widths are read from every piece of the panel, not from this deal, so the result does
        // not depend on which piece was dealt in place.
        for (var n = 0; n < PutPictureData.PieceCount; n++) widths.Add(page.Piece(n)!.SizeDelta.X);
        // Every piece but the narrowest lies in the row when the narrowest is the one dealt in place.
        var widest = widths.Sum() - widths.Min();
        var picture = page.Piece(0)!.Parent!;
        var board = (RectTransform)page.gameObject!.Transform.Find("board")!;

        // Checks both ends of the row: its left end, and that point plus the summed widths. Pieces
        // 100, 120 and 90 wide would give a widest row of 220.
        foreach (var x in (float[])[data.initStartPos.X, data.initStartPos.X + widest])
        {
            // The row is laid out in the picture's space, so each end goes through world space
            // into the board's before it is compared with the board's rectangle.
            var at = board.InverseTransformPoint(picture.TransformPoint(new Vector3(x, data.initStartPos.Y, 0)));
            Assert.InRange(at.X, board.Rect.XMin, board.Rect.XMax);
        }
    }

    [Fact]
    public void The_report_comes_with_the_last_piece_and_pieces_in_place_stay_put()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PutPicture);
        var data = d.DataAs<PutPictureData>();
        var placed = data.picList[0];
        // Pulls the piece already in place 300 units down; it must not move.
        d.Drag(MiniGameDriver.PointOf(placed.pic!), MiniGameDriver.PointOf(placed.pic!) + new Vector2(0, -300));
        Assert.Equal(placed.targetPos, placed.pic!.LocalPosition);

        for (var k = 1; k < data.picList.Count; k++)
        {
            // Checked before each placement, the last included, so a report that came early would
            // fail here.
            Assert.Equal(0, d.Completions);
            PutPictureSolver.Place(d, data.picList[k], Vector2.Zero);
        }
        Assert.Equal(1, d.Completions);
    }

    [Fact]
    public void Every_opening_deals_a_picture_anew_even_for_the_same_step()
    {
        using var d = new MiniGameDriver();
        var seen = new HashSet<int>();
        // Stops as soon as two different pictures have been seen. The draw is random, so a single
        // repeat proves nothing; if two pictures were equally likely, 40 openings would all match
        // about once in 2^39 runs.
        for (var opening = 0; opening < 40 && seen.Count < 2; opening++)
        {
            // The ids are the same each time, so a deal that depended only on the step would show
            // one picture throughout.
            d.Open(new SubTaskInfo { taskId = 7, subTaskId = 701, minigameId = (int)TaskMiniGameType.PutPicture });
            seen.Add(d.PageAs<PutPicturePanel>().PictureIndex);
            d.Page!.Hide();
            d.Frames(1);
        }
        Assert.Equal(2, seen.Count);
    }
}

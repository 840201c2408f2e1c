/*
 * Drags the loose pieces one by one from where they lie to a point worked out from their slot's
 * data. Solve and WrongInput share Place and differ only in the miss they pass.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Drags each loose piece onto its place in the frame; wrong play drops one short of it.</summary>
public sealed class PutPictureSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.PutPicture];

    public void Solve(MiniGameHands d, int kind)
    {
        foreach (var slot in d.DataAs<PutPictureData>().picList)
            if (slot.pic != null && !slot.isMatch) Place(d, slot, Vector2.Zero);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        // The miss exceeds the slot's own match distance: with a matchDis of 60 the piece is
        // dropped 100 units above its target.
        foreach (var slot in d.DataAs<PutPictureData>().picList)
            if (slot.pic != null && !slot.isMatch) Place(d, slot, new Vector2(0, slot.matchDis + 40));
    }

    public static void Place(MiniGameHands d, PutPictureData.PicItem slot, Vector2 miss)
    {
        var picture = (RectTransform)slot.pic!.Parent!;
        // The target is given in the space of the piece's parent, so the miss is added there
        // before converting to the screen point the pointer needs.
        var target = MiniGamePointer.ToScreen(picture, new Vector2(slot.targetPos.X, slot.targetPos.Y) + miss);
        d.Drag(MiniGameHands.PointOf(slot.pic), target);
    }
}

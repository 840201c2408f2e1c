using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Drags the sky, a stroke at a time, until the pictured constellation is in the eyepiece; the wrong way stops a little short.</summary>
public sealed class FindStarSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.FindStar];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        BringTo(d, Vector2.Zero);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        BringTo(d, new Vector2(45, 0));
    }

    /// <summary>Drags the sky so the target lies at an offset from the exact spot, in strokes of the eyepiece's reach.</summary>
    public static void BringTo(MiniGameHands d, Vector2 offset)
    {
        var page = d.PageAs<FindStarPanel>();
        var centre = d.PointOf("telescope");
        for (var stroke = 0; stroke < 40; stroke++)
        {
            var target = page.TargetSkyPosition;
            var gap = new Vector2(target.X, target.Y) + offset - new Vector2(page.SkyPosition.X, page.SkyPosition.Y);
            if (gap.Length() < 0.05f) break;
            var step = gap.Length() > 240 ? Vector2.Normalize(gap) * 240 : gap;
            d.Drag(centre - step / 2, centre + step / 2, 0.25f);
        }
    }
}

using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Carries the extinguisher's nozzle onto each flame in turn and sprays until it is out; the wrong way sprays the empty air.</summary>
public sealed class OutFireSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.BookrackOutFire, (int)TaskMiniGameType.TrashBoxOutFire];

    public void Solve(MiniGameHands d, int kind)
    {
        var page = Lit(d);
        d.Wait(GameLook.Seconds);
        d.Down("catchExtinguisherArea");
        while (page.BurningPoints.Count > 0)
        {
            var fire = page.FirePoints[page.BurningPoints[0]];
            SprayAt(d, MiniGameHands.PointOf(fire));
            d.Hold(0.7f);
        }
        d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        Lit(d);
        d.Wait(GameLook.Seconds);
        d.Down("catchExtinguisherArea");
        SprayAt(d, d.PointOf("btnClose") + new Vector2(-100, -100));
        d.Hold(2f);
        d.Up();
        // Picked up by the flames instead of the handle, the extinguisher stays put.
        d.Drag(d.PointOf("fireImg"), d.PointOf("fireImg") + new Vector2(30, 0));
    }

    /// <summary>Moves the held extinguisher so that its nozzle lands on a screen point.</summary>
    public static void SprayAt(MiniGameHands d, Vector2 at) =>
        d.DragTo(d.Pointer + (at - d.PointOf("outFireEffectArea")), 0.3f);

    /// <summary>The open page with fires burning: a table row without fire counts lights two to all of them.</summary>
    public static OutFirePanel Lit(MiniGameHands d)
    {
        var page = d.PageAs<OutFirePanel>();
        var data = d.DataAs<OutFireData>();
        if (data.maxOutFirePoint > 0) return page;
        data.SetMinOutFirePoint(2);
        data.SetMaxOutFirePoint(page.FirePoints.Count);
        page.Active();
        return page;
    }
}

using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Eases the lever to the middle of the ordered gear, lets go and waits; the wrong way parks it three gears off.</summary>
public sealed class EngineTelegraphSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.EngineTelegraph];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<EngineTelegraphPanel>();
        MoveLeverTo(d, page.TargetGear);
        d.Wait(d.DataAs<EngineTelegraphData>().holdTime + 0.3f);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<EngineTelegraphPanel>();
        // Never through the ordered gear: from the top, either above it or not at all.
        if (page.TargetGear + 3 < EngineTelegraphPanel.TopGear) MoveLeverTo(d, page.TargetGear + 3);
        d.Wait(d.DataAs<EngineTelegraphData>().holdTime + 0.5f);
    }

    /// <summary>Holds the handle and steers it, a little each frame, to the middle of a gear, then lets go once it rests there.</summary>
    public static void MoveLeverTo(MiniGameHands d, int gear)
    {
        var page = d.PageAs<EngineTelegraphPanel>();
        var goal = page.MinHandleY + (gear + 0.5f) / EngineTelegraphPanel.TopGear * (page.MaxHandleY - page.MinHandleY);
        d.Down("handleImg");
        var still = 0;
        for (var i = 0; i < 20 * d.FramesPerSecond && still < d.FramesPerSecond / 4; i++)
        {
            var error = goal - page.HandleY;
            var perFrame = 60f / d.FramesPerSecond;
            d.Move(d.Pointer + new Vector2(0, Math.Clamp(error * 0.08f, -4f, 4f) * perFrame));
            still = MathF.Abs(error) < 3 && page.CurrentGear == gear ? still + 1 : 0;
        }
        d.Up();
    }
}

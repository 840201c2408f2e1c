/*
 * Plays a panel of six switches by tapping, with RedCell reading the lights to tell which cell is
 * the right one. Solve taps that cell alone, and WrongInput taps the other five.
 */
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Solvers;

/// <summary>Finds the cabin whose light is red and flips its switch.</summary>
public sealed class OpenAirConSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.OpenAirCon];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Tap(MiniGameHands.PointOf(Part(d, RedCell(d), "roomNameImg")));
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        // Read once before any tap, so the cell to leave out stays the same through the loop.
        var red = RedCell(d);
        for (var cell = 0; cell < 6; cell++)
            if (cell != red) d.Tap(MiniGameHands.PointOf(Part(d, cell, "roomNameImg")));
    }

    /// <summary>A part of the switch of cell <paramref name="cell"/>.</summary>
    public static RectTransform Part(MiniGameHands d, int cell, string part) =>
        (RectTransform)d.Node("airConSwitchItem" + cell).Find(part)!;

    /// <summary>
    /// Returns the lowest-numbered cell whose red light object is active, and throws if none is, so
    /// a caller never gets an index outside 0 to 5.
    /// </summary>
    public static int RedCell(MiniGameHands d)
    {
        for (var cell = 0; cell < 6; cell++)
            if (Part(d, cell, "redLightBoxImg").SceneObject.ActiveSelf) return cell;
        throw new InvalidOperationException("no cabin shows a red light");
    }
}

/*
 * Plays the temperature game by the number on screen, reading it again before each press to choose
 * the button.
 */
using System.Globalization;
using Glimvex.Core;
using Glimvex.UI;

namespace Glimvex.Solvers;

/// <summary>Reads the thermostat and presses cooler or warmer, one degree a press, until it shows 26.</summary>
public sealed class AdjustTemperatureSolver : IMiniGameSolver
{
    public const int Target = 26;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.AdjustTemperature];

    public void Solve(MiniGameHands d, int kind)
    {
        // From 23, three presses up reach 26; the cap of 40 ends the loop if no completion comes.
        for (var presses = 0; presses < 40 && d.Completions == 0; presses++)
            d.Tap(Reading(d) < Target ? "tempUpBtn" : "tempDownBtn");
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        for (var presses = 0; presses < 3; presses++) d.Tap(Reading(d) < Target ? "tempDownBtn" : "tempUpBtn");
    }

    /// <summary>
    /// The label must hold a bare integer, since int.Parse throws on anything else.
    /// </summary>
    public static int Reading(MiniGameHands d) =>
        int.Parse(d.Node("temperatureNumTxt").SceneObject.GetComponent<MyText>()!.Content, CultureInfo.InvariantCulture);
}

using System.Text.RegularExpressions;
using Glimvex.Core;
using Glimvex.UI;

namespace Glimvex.Solvers;

/// <summary>Reads the till's display, works out the answer as a player would and taps it in on the keypad.</summary>
public sealed partial class InputNumSolver : IMiniGameSolver
{
    static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "×", "0", "√"];

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.Addition, (int)TaskMiniGameType.SequenceInput, (int)TaskMiniGameType.RandomInput];

    public void Solve(MiniGameHands d, int kind)
    {
        TypeIn(d, Answer(d, kind));
        Press(d, "√");
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        Press(d, "√");
        TypeIn(d, Answer(d, kind) + "9");
        Press(d, "√");
    }

    /// <summary>What the display asks for: the sum of its two numbers, or its digits as they stand.</summary>
    public static string Answer(MiniGameHands d, int kind)
    {
        var text = d.Node("resultTipTxt").SceneObject.GetComponent<MyText>()!;
        if (kind != (int)TaskMiniGameType.Addition) return text.Content;
        // The two numbers of the sum are the prompt's arguments, whatever the language's wording around them.
        var numbers = Numbers().Matches(text.textInfo.arg0 + " " + text.textInfo.arg1);
        return (int.Parse(numbers[0].Value) + int.Parse(numbers[1].Value)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void TypeIn(MiniGameHands d, string text)
    {
        foreach (var c in text) Press(d, c.ToString());
    }

    public static void Press(MiniGameHands d, string key) => d.Tap("inputItem" + Array.IndexOf(Keys, key));

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}

using System.Globalization;
using System.Text;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The keypad's data, shared by the addition, sequence and random-digit games: what to show and what to type.</summary>
public class InputNumData : MiniGameDataBase
{
    public string? resultStr;
    public string? tipNumStr_1;
    public string? tipNumStr_2;
    public string? tipTitleId;

    public void SetResultStr(string? value) => resultStr = value;

    public void SetTipNumStr_1(string? value) => tipNumStr_1 = value;

    public void SetTipNumStr_2(string? value) => tipNumStr_2 = value;

    public void SetTipTitleId(string? value) => tipTitleId = value;

    /// <summary>
    /// Draws the sum or the run of digits for the opening kind: the row's two parameters, truncated, bound both
    /// the addends and the length of a run, inclusive.
    /// </summary>
    public override void Fill(MiniGameConfig config)
    {
        var random = MiniGameMgr.Instance.Random;
        var lo = (int)config.param_1;
        var hi = (int)config.param_2;
        switch (gameType)
        {
            case TaskMiniGameType.Addition:
                var a = Draw(random, lo, hi);
                var b = Draw(random, lo, hi);
                tipNumStr_1 = a.ToString(CultureInfo.InvariantCulture);
                tipNumStr_2 = b.ToString(CultureInfo.InvariantCulture);
                resultStr = (a + b).ToString(CultureInfo.InvariantCulture);
                break;
            case TaskMiniGameType.SequenceInput:
                var start = random.Next(10);
                var run = Run(Draw(random, lo, hi), i => (start + i) % 10);
                tipNumStr_1 = resultStr = run;
                tipNumStr_2 = null;
                break;
            case TaskMiniGameType.RandomInput:
                var digits = Run(Draw(random, lo, hi), _ => random.Next(10));
                tipNumStr_1 = resultStr = digits;
                tipNumStr_2 = null;
                break;
            default:
                return;
        }
        tipTitleId = config.tipTitleId;
    }

    /// <summary>A uniform whole number from <paramref name="lo"/> to <paramref name="hi"/>, both included; a reversed range is read the right way round.</summary>
    public static int Draw(Random random, int lo, int hi) => lo <= hi ? random.Next(lo, hi + 1) : random.Next(hi, lo + 1);

    /// <summary>At least one digit: digit i of the run is <paramref name="digit"/>(i).</summary>
    public static string Run(int count, Func<int, int> digit)
    {
        var text = new StringBuilder();
        for (var i = 0; i < Math.Max(count, 1); i++) text.Append((char)('0' + digit(i)));
        return text.ToString();
    }

    public override void Clear()
    {
        base.Clear();
        resultStr = null;
        tipNumStr_1 = null;
        tipNumStr_2 = null;
        tipTitleId = null;
    }
}

using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>
/// How a rule's value reads on a rule row: a language text with the value as its argument, a text without one,
/// a fixed word, or nothing, which leaves the row's value text as it was.
/// </summary>
public readonly record struct RuleValueText(string? TextId, string? Argument, string? Literal)
{
    const float PercentScale = 100f;
    const float MillisecondsPerSecond = 1000f;

    public static readonly RuleValueText Unchanged = default;

    public bool IsUnchanged => TextId == null && Literal == null;

    public static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    static RuleValueText Text(string id, float v) => new(id, Number(v), null);

    static RuleValueText Fixed(string word) => new(null, null, word);

    // The yes-or-no and on-or-off words come from the language tables, so that every language reads them in its own.
    static RuleValueText YesNo(float v) => new(v == 1 ? MatchTextId.Yes : MatchTextId.No, null, null);

    static RuleValueText OnOff(float v) => new(v == 1 ? MatchTextId.On : MatchTextId.Off, null, null);

    // The emergency-button, vote-result, door and sabotage times are kept in milliseconds, because they are
    // compared with server times; the rows show them in seconds like every other duration.
    static RuleValueText MillisecondsAsSeconds(float v) => Text(MatchTextId.Seconds, v / MillisecondsPerSecond);

    static RuleValueText Range(float v) =>
        new(v == 1 ? MatchTextId.RangeShort : v == 3 ? MatchTextId.RangeLong : MatchTextId.RangeMedium, null, null);

    /// <summary>The value text of an editable rule row.</summary>
    public static RuleValueText ForSettingRow(RoomPropType type, float v) => (int)type switch
    {
        0 or 1 => Text(MatchTextId.Count, v),
        2 => Text(MatchTextId.MeetingCount, v),
        8 => Text(MatchTextId.Factor, v),
        9 or 10 => Text(MatchTextId.Factor, v / PercentScale),
        12 => Range(v),
        13 => Unchanged,
        14 or 15 or 16 => Text(MatchTextId.TaskCount, v),
        21 => OnOff(v),
        23 => Fixed(Number(v)),
        24 or 25 or 27 or 34 or 35 => YesNo(v),
        28 or 30 or 32 => Fixed(Number(v)),
        3 or 7 or 17 or 18 or 19 or 20 => MillisecondsAsSeconds(v),
        // The sabotages a match allows are a count, not a time: no seconds after it.
        22 => Fixed(Number(v)),
        26 or 29 or 31 or 33 => Text(MatchTextId.Seconds, v),
        <= 35 => Text(MatchTextId.Seconds, v),
        _ => Unchanged,
    };

    /// <summary>The value text of a read-only rule row.</summary>
    public static RuleValueText ForPropRow(RoomPropType type, float v) => (int)type switch
    {
        0 or 1 => Text(MatchTextId.Count, v),
        2 => Text(MatchTextId.MeetingCount, v),
        8 or 9 or 10 => Text(MatchTextId.Factor, v),
        12 => Range(v),
        13 => Unchanged,
        14 or 15 or 16 => Text(MatchTextId.TaskCount, v),
        21 => OnOff(v),
        23 => Fixed(Number(v)),
        24 or 25 or 26 => Unchanged,
        27 => OnOff(v),
        3 or 7 or 17 or 18 or 19 or 20 => MillisecondsAsSeconds(v),
        22 => Fixed(Number(v)),
        <= 27 => Text(MatchTextId.Seconds, v),
        _ => Unchanged,
    };

    /// <summary>Shows the value on the label; an unchanged value leaves it alone.</summary>
    public void ApplyTo(MyText? label)
    {
        if (label == null || IsUnchanged) return;
        if (Literal != null) label.Content = Literal;
        else if (Argument != null) label.SetText(TextId!, Argument);
        else label.SetText(TextId!);
    }
}

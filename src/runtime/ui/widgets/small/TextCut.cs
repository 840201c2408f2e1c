using System.Text;

namespace Glimvex.UI.Widgets.Small;

/// <summary>Shortens its text to a width at its first frame, ending it with an ellipsis, so a long name stays on its plate.</summary>
public sealed class TextCut : Behaviour
{
    public const string Ellipsis = "...";

    [Serialized] public Text? text;
    [Serialized] public int maxWidth;

    protected override void OnStart() => StringEllipsis(Ellipsis);

    public void StringEllipsis(string suffix)
    {
        if (text == null) return;
        var width = GetTextLeng(text, null);
        if (width <= maxWidth) return;
        text.Content = StripLength(text, maxWidth - GetTextLeng(text, suffix)) + suffix;
    }

    /// <summary>The summed advances of a text (the element's own when none is given) at the element's font and size.</summary>
    public int GetTextLeng(Text element, string? value)
    {
        if (string.IsNullOrEmpty(value)) value = element.Content;
        var total = 0f;
        for (var i = 0; i < value.Length; i++) total += Advance(element, value, i);
        return (int)MathF.Round(total);
    }

    /// <summary>The longest beginning of the element's text whose advances fit in the width.</summary>
    public string StripLength(Text element, int width)
    {
        var value = element.Content;
        var builder = new StringBuilder();
        var total = 0f;
        for (var i = 0; i < value.Length; i++)
        {
            total += Advance(element, value, i);
            if (total > width) break;
            builder.Append(value[i]);
        }
        return builder.ToString();
    }

    // A surrogate pair is measured whole on its first half; the second half adds nothing.
    static float Advance(Text element, string value, int i)
    {
        if (char.IsLowSurrogate(value[i]) && i > 0 && char.IsHighSurrogate(value[i - 1])) return 0;
        var length = char.IsHighSurrogate(value[i]) && i + 1 < value.Length ? 2 : 1;
        var settings = element.GetGenerationSettings(default);
        return element.CachedTextGeneratorForLayout.GetPreferredWidth(value.Substring(i, length), settings);
    }
}

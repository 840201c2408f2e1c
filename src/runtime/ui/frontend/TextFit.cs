namespace Glimvex.UI.Frontend;

/// <summary>
/// Cuts a one-line text, such as a nickname, to the width it is given, with an ellipsis where it was cut. A text that
/// shrinks to fit its box is cut only where even its smallest size would not fit, so a long name shrinks before it is cut.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <summary>The longest start of <paramref name="content"/> that, with an ellipsis, fits the width in the text's own font and size.</summary>
    public static string Shorten(Text text, string content, float width)
    {
        var before = text.Content;
        var size = text.FontSize;
        try
        {
            if (text.ResizeTextForBestFit) text.FontSize = Math.Min(size, text.ResizeTextMinSize);
            if (Fits(text, content, width)) return content;
            int low = 0, high = content.Length;
            while (low < high)
            {
                var mid = (low + high + 1) / 2;
                if (Fits(text, Cut(content, mid), width)) low = mid;
                else high = mid - 1;
            }
            return Cut(content, low);
        }
        finally
        {
            text.Content = before;
            text.FontSize = size;
        }
    }

    static bool Fits(Text text, string candidate, float width)
    {
        text.Content = candidate;
        return text.PreferredWidth <= width;
    }

    static string Cut(string content, int length)
    {
        // A pair of surrogates stays whole.
        if (length > 0 && length < content.Length && char.IsHighSurrogate(content[length - 1])) length--;
        return content[..length].TrimEnd() + Ellipsis;
    }
}

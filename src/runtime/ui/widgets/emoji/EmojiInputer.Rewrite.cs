using System.Collections;
using System.Text;

namespace Glimvex.UI.Widgets.Emoji;

/// <summary>Shows texts with their emoji drawn as pictures.</summary>
public sealed partial class EmojiInputer
{
    const string ThaiFamily = "Noto Sans Thai";

    /// <summary>Shows a text on the widget with its emoji as pictures; maxW is the widest it may grow, 0 or less for no limit.</summary>
    public void SetTextThatHasEmoji(Text? textToEdit, string? inputString, float maxW)
    {
        if (inputString == null || textToEdit == null) return;
        inputString = PrepareScript(textToEdit, inputString);
        if (!IsAvailable())
        {
            textToEdit.Content = inputString;
            return;
        }
        var compact = inputString.Trim().Replace(" ", "", StringComparison.Ordinal);
        // The rewrite lives on this lasting object, so a page that hides its row in between does not cut it short.
        StartRoutine(Rewrite(textToEdit, compact, maxW));
    }

    /// <summary>Shapes right-to-left input for display and gives Thai input the Thai font.</summary>
    static string PrepareScript(Text widget, string input)
    {
        if (ArabicShaper.GetTextDirection(input) == TextDirection.RightToLeft) input = ArabicSupport.Fix(input);
        if (LanguageManager.IsContainsThai(input))
        {
            // Without the built-in Thai font the system's own Thai family stands in.
            var thai = Engine.Resources.Load<Font>(MyText.ThaiFontName);
            widget.Font = thai != null ? thai : Font.CreateDynamicFontFromOSFont(ThaiFamily);
        }
        return input;
    }

    /// <summary>The rewritten text with one placeholder per emoji, and where the placeholders are.</summary>
    public string BuildPlaceholders(string text, List<EmojiItem> items)
    {
        var builder = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (TryMatch(text, i, out var length, out var rect))
            {
                builder.Append(emSpace);
                items.Add(new EmojiItem(builder.Length, rect));
                i += length;
                continue;
            }
            builder.Append(text[i]);
            i++;
        }
        return builder.ToString();
    }

    IEnumerator Rewrite(Text widget, string text, float maxW)
    {
        var items = new List<EmojiItem>();
        var effect = widget.SceneObject.GetOrAddComponent<EmojiEffect>();
        var built = BuildPlaceholders(text, items);
        // A widget that already shows this very text has its pictures placed.
        var needRefresh = built.Length == 0 || widget.Content.Length == 0 || widget.Content != built;
        yield return null;
        if (!needRefresh || widget == null) yield break;
        try
        {
            effect.SetEmojiByEmojiRawImage(emojiAtlas!, items, text, maxW);
            widget.Content = built;
        }
        catch (Exception e)
        {
            Log.Error($"emoji: could not place the pictures of '{text}': {e.Message}");
            if (widget != null) widget.Content = text;
        }
    }
}

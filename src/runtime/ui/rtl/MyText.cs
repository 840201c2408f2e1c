using System.Globalization;
using System.Text;
using R3;

namespace Glimvex.UI;

/// <summary>
/// The text of every page: shows a text id of the table with its arguments, redraws itself when the language
/// changes, takes the language's font, and rebuilds a wrapped right-to-left text line by line so that its
/// lines read from the top.
/// </summary>
public class MyText : Text
{
    public const string ThaiFontName = "SFThonburi-Regular";

    TextInfo? _textInfo;
    string currentText = "";
    string argStr0 = "";
    string argStr1 = "";
    string argStr2 = "";
    IDisposable? fontSubscription;
    IDisposable? textSubscription;

    /// <summary>The <see cref="TextInfo"/> beside the text; added when the template has none.</summary>
    public TextInfo textInfo
    {
        get
        {
            if (_textInfo == null) _textInfo = SceneObject.GetOrAddComponent<TextInfo>();
            return _textInfo;
        }
    }

    /// <summary>Texts shaped for display come in drawing order, so the renderer draws them as they stand.</summary>
    public override string Content
    {
        get => base.Content;
        set
        {
            DisplayOrder = IsShaped(value);
            base.Content = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var current = LanguageManager.Instance.currentLanguage;
        if (current == null) return;
        if (!textInfo.isLockFont) fontSubscription = current.Subscribe(this, static (language, text) => text.OnLanguageFont(language));
        textSubscription = current.Subscribe(this, static (_, text) => text.OnLanguageText());
    }

    protected override void OnDestroy()
    {
        fontSubscription?.Dispose();
        textSubscription?.Dispose();
        fontSubscription = null;
        textSubscription = null;
        base.OnDestroy();
    }

    void OnLanguageFont(Language language)
    {
        if (this == null) return;
        SetFont(language);
    }

    void OnLanguageText()
    {
        if (this == null) return;
        ShowText();
    }

    public void SetText(string id)
    {
        Clear();
        textInfo.id = id;
        ShowText();
    }

    public void SetText(string id, object? arg0)
    {
        Clear();
        textInfo.id = id;
        textInfo.arg0 = arg0;
        ShowText();
    }

    public void SetText(string id, object? arg0, object? arg1)
    {
        Clear();
        textInfo.id = id;
        textInfo.arg0 = arg0;
        textInfo.arg1 = arg1;
        ShowText();
    }

    public void SetText(string id, object? arg0, object? arg1, object? arg2)
    {
        Clear();
        textInfo.id = id;
        textInfo.arg0 = arg0;
        textInfo.arg1 = arg1;
        textInfo.arg2 = arg2;
        ShowText();
    }

    public void Clear()
    {
        var info = textInfo;
        info.id = "";
        info.arg0 = "";
        info.arg1 = "";
        info.arg2 = "";
    }

    public string GetText(string id) => LanguageManager.GetCurrentLanguageText(id);

    public void ShowText()
    {
        var info = textInfo;
        if (info.arg0 != null) argStr0 = ArgText(info.arg0);
        if (info.arg1 != null) argStr1 = ArgText(info.arg1);
        if (info.arg2 != null) argStr2 = ArgText(info.arg2);
        if (!string.IsNullOrEmpty(info.id)) Content = Format(LanguageManager.GetCurrentLanguageText(info.id));
        var shown = Content;
        if (ArabicShaper.GetTextDirection(shown) != TextDirection.RightToLeft) return;
        Canvas.ForceUpdateCanvases();
        if (currentText == shown) return;
        FixText(shown);
        currentText = Content;
    }

    string Format(string template)
    {
        var culture = CultureInfo.InvariantCulture;
        try
        {
            var info = textInfo;
            if (argStr0.Length == 0) return template;
            if (argStr1.Length == 0) return string.Format(culture, template, Arg(info.arg0, argStr0));
            if (argStr2.Length == 0) return string.Format(culture, template, Arg(info.arg0, argStr0), Arg(info.arg1, argStr1));
            return string.Format(culture, template, Arg(info.arg0, argStr0), Arg(info.arg1, argStr1), Arg(info.arg2, argStr2));
        }
        catch (FormatException)
        {
            Log.Error("text '" + textInfo.id + "' does not fit its arguments: " + textInfo);
            return template;
        }
    }

    // A number keeps its own form, so that a text's format ("{1:00}" of a clock's seconds) applies to it; any other
    // argument is its text.
    static object Arg(object? arg, string text) => arg is IFormattable number ? number : text;

    static string ArgText(object arg) =>
        (Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "").Replace("\0", "", StringComparison.Ordinal);

    /// <summary>Rebuilds a right-to-left text that the renderer wrapped, so that its first words are on the top line.</summary>
    public void FixText(string text)
    {
        if (CachedTextGenerator.Lines.Count <= 1 || text.Contains('\n'))
        {
            Content = text;
            return;
        }
        // The renderer broke the text in drawing order, where its breaks fall inside words once read back; break it
        // again in reading order, so each line ends where a word does.
        var logical = Reverse(text, 0, text.Length);
        Content = logical;
        var generator = CachedTextGenerator;
        generator.Populate(logical, GetGenerationSettings(RectTransform.Rect.Size));
        var lines = generator.Lines.ToArray();
        if (lines.Length <= 1)
        {
            Content = text;
            return;
        }
        var result = new StringBuilder(text.Length + lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var start = Math.Min(lines[i].StartCharIdx, logical.Length);
            var end = i + 1 < lines.Length ? Math.Min(lines[i + 1].StartCharIdx, logical.Length) : logical.Length;
            if (end < start) end = start;
            result.Append(Reverse(logical, start, end - start));
            if (i + 1 < lines.Length) result.Append('\n');
        }
        Content = result.ToString();
    }

    static string Reverse(string text, int start, int length)
    {
        var chars = text.ToCharArray(start, length);
        Array.Reverse(chars);
        return new string(chars);
    }

    public void SetFont(Language language)
    {
        var manager = LanguageManager.Instance;
        var name = LanguageManager.GetLanguageName();
        if (name is "ar" or "tr")
        {
            ApplyFont(manager.GetSpecificFontByName("ar"));
            return;
        }
        switch (language)
        {
            case Language.Thai:
                ApplyFont(LoadFont(ThaiFontName, "Noto Sans Thai"));
                break;
            case Language.Arabic:
                ApplyFont(manager.GetSpecificFontByName("ar"));
                break;
        }
    }

    void ApplyFont(Font? font)
    {
        if (font == null)
        {
            Log.Warning("text '" + SceneObject.Name + "' has no font for the current language");
            return;
        }
        Font = font;
    }

    /// <summary>A built-in font by name, else the system's font of that family.</summary>
    static Font LoadFont(string builtIn, string family)
    {
        var font = Resources.Load<Font>(builtIn);
        return font != null ? font : Font.CreateDynamicFontFromOSFont(family);
    }

    static bool IsShaped(string text)
    {
        foreach (var c in text)
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC') return true;
        return false;
    }
}

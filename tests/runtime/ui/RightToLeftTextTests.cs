/*
 * Checks how MyText shows texts by id in different languages, above all in Arabic, which reads
 * from right to left. Label builds a live text under the pop-up layer, SetText gives it an id, and
 * the result is compared with what LanguageManager holds for the same id. The language is a
 * setting of the shared LanguageManager.Instance, so each test sets it before building its label,
 * and some change it afterwards to see the text follow.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class RightToLeftTextTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    MyText Label(float width = 900, bool lockFont = false)
    {
        var so = UiTestFixture.Node("label", null, new Vector2(width, 400));
        so.Transform.SetParent(ui.Root.popupRoot, false);
        // Kept inactive until the font lock and the size are set, so that the text first becomes
        // active with both in place.
        so.SetActive(false);
        so.AddComponent<TextInfo>().isLockFont = lockFont;
        var text = so.AddComponent<MyText>();
        text.FontSize = 32;
        so.SetActive(true);
        return text;
    }

    [Fact]
    public void A_text_follows_its_id_and_arguments_through_language_changes()
    {
        LanguageManager.Instance.SetLanguageName("en");
        var text = Label();
        // The trailing null characters must not reach the shown text, which ends in a plain "a".
        text.SetText("2", 12, "a\0\0");
        Assert.Equal("Number 12 of a", text.Content);

        LanguageManager.Instance.SetLanguageName("zh-Hans");
        // SetText is not called again: the text keeps its id and arguments and fills in the new
        // language's sentence with them.
        Assert.Equal("第12个a", text.Content);
        Assert.False(text.DisplayOrder);
    }

    [Fact]
    public void Switching_to_arabic_and_back_redraws_the_text_in_each_reading_order()
    {
        LanguageManager.Instance.SetLanguageName("en");
        var text = Label();
        text.SetText("1");

        LanguageManager.Instance.SetLanguageName("ar");
        Assert.Equal(ArabicSupport.Fix("مرحبا", false, false), text.Content);
        // The flag says that the content is already in drawing order. It has to fall back to false
        // with the language, or "Hello" would be taken for such text.
        Assert.True(text.DisplayOrder);

        LanguageManager.Instance.SetLanguageName("en");
        Assert.Equal("Hello", text.Content);
        Assert.False(text.DisplayOrder);
    }

    [Fact]
    public void A_one_line_arabic_text_is_shown_as_shaped_and_drawn_as_it_stands()
    {
        LanguageManager.Instance.SetLanguageName("ar");
        var text = Label();

        text.SetText("1");

        Assert.Equal(LanguageManager.GetCurrentLanguageText("1"), text.Content);
        Assert.True(text.DisplayOrder);
        Assert.Same(LanguageManager.Instance.GetSpecificFontByName("ar"), text.Font);
    }

    [Fact]
    public void A_wrapped_arabic_text_is_rebuilt_into_lines_whose_first_holds_the_first_words_and_stays_so()
    {
        LanguageManager.Instance.SetLanguageName("ar");
        // At font size 32 this width is too narrow for the sentence, which forces the wrapping.
        var text = Label(width: 260);
        var shaped = LanguageManager.GetCurrentLanguageText("5");

        text.SetText("5");
        var lines = text.Content.Split('\n');

        Assert.True(lines.Length > 1, text.Content);
        // Each line reads right to left; read back to front, the lines give the text in reading order.
        Assert.Equal(Reverse(shaped), string.Concat(Array.ConvertAll(lines, Reverse)));
        // The shaped string stands in drawing order, so its last word is read first and belongs on
        // the top line. For example "c b a" would be split into "b a" above "c".
        var lastWord = shaped.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains(lastWord, lines[0]);
        // No line break falls inside a word.
        var words = new HashSet<string>(shaped.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        foreach (var line in lines)
            Assert.All(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), word => Assert.Contains(word, words));
        var rebuilt = text.Content;

        // Showing the text again must not break the lines that were already rebuilt a second time.
        text.ShowText();
        Assert.Equal(rebuilt, text.Content);
    }

    [Fact]
    public void An_arabic_text_with_its_own_line_break_is_never_rebuilt()
    {
        LanguageManager.Instance.SetLanguageName("ar");
        // Narrower still than in the wrapping test, yet the content must stay exactly the shaped
        // string.
        var text = Label(width: 120);

        text.SetText("3");

        Assert.Equal(LanguageManager.GetCurrentLanguageText("3"), text.Content);
    }

    [Fact]
    public void Turkish_takes_the_arabic_font_unless_the_text_locks_its_font()
    {
        LanguageManager.Instance.SetLanguageName("tr");
        // Both labels are made under Turkish and differ only in the lock, so the lock alone
        // decides which font they get.
        var follows = Label();
        var locked = Label(lockFont: true);

        Assert.Same(LanguageManager.Instance.GetSpecificFontByName("ar"), follows.Font);
        Assert.NotSame(LanguageManager.Instance.GetSpecificFontByName("ar"), locked.Font);
    }

    /// <summary>
    /// Turns the string round char by char, which is enough here because both sides of the
    /// comparison are turned the same way.
    /// </summary>
    static string Reverse(string s)
    {
        var a = s.ToCharArray();
        Array.Reverse(a);
        return new string(a);
    }
}

/*
 * Checks the emoji tables, the code conversions and the rewriting of a Text, where an emoji turns
 * into a U+2001 placeholder with a picture laid over it. LoadTables supplies the sheet and the
 * atlas, and NewText builds a Text below a canvas. With tables loaded, SetTextThatHasEmoji
 * finishes its work in later frames, so those tests step the world before they read the result.
 * The last test covers the separate table that rich text fields receive.
 */
using Glimvex.UI.Widgets.Emoji;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class EmojiTests : IDisposable
{
    // A grinning face (two units), a regional-indicator flag (four units) and a smiling face (one unit).
    const string Sheet = "1f600 0 0.5 0.25 0.25\n1f1e8-1f1f3 0.25 0.5 0.25 0.25\n263a 0.5 0.5 0.25 0.25\n";
    const string Grin = "\U0001F600";
    const string Flag = "\U0001F1E8\U0001F1F3";

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// constructor asks for EmojiInputer.Instance.
    /// </summary>
    readonly TestWorld world = new();
    readonly EmojiInputer inputer;

    public EmojiTests() => inputer = EmojiInputer.Instance;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rects in the sheet are fractions of the atlas, so the 4 by 4 texture does not affect the
    /// expected values.
    /// </summary>
    void LoadTables()
    {
        inputer.ParseEmojiInfo(Sheet);
        inputer.emojiAtlas = new Texture2D(4, 4);
    }

    /// <summary>
    /// Overflow keeps a long name on one line instead of wrapping it at 600. The font size of 32 is
    /// also the picture size that the nickname test expects.
    /// </summary>
    Text NewText(string shown = "")
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("name");
        o.Transform.SetParent(canvas.Transform, false);
        var text = o.AddComponent<Text>();
        text.FontSize = 32;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ((RectTransform)o.Transform).SizeDelta = new Vector2(600, 60);
        text.Content = shown;
        return text;
    }

    /// <summary>
    /// U+1F600 lies above U+FFFF and needs a surrogate pair: 1F600 less 10000 is F600, whose upper
    /// ten bits give D83D and lower ten DE00. U+263A fits in one unit.
    /// </summary>
    [Theory]
    [InlineData("U+1F600", "\uD83D\uDE00")]
    [InlineData("U+263A", "\u263A")]
    public void Codes_become_their_UTF16_text(string code, string text) => Assert.Equal(text, inputer.UnicodeToString(code));

    [Fact]
    public void Code_points_joined_by_dashes_become_one_text() =>
        Assert.Equal("\uD83C\uDDE8\uD83C\uDDF3", EmojiInputer.GetConvertedString("1f1e8-1f1f3"));

    [Theory]
    [InlineData(0u, "0")]
    [InlineData(127538u, "1f232")]
    [InlineData(255u, "ff")]
    public void Numbers_print_in_lower_case_hexadecimal(uint n, string hex) => Assert.Equal(hex, EmojiInputer.Ten2Hex(n));

    [Fact]
    public void Later_sheet_lines_replace_earlier_ones_and_the_first_replacement_wins()
    {
        inputer.ParseEmojiInfo("263a 0 0 0.5 0.5\n263a 0.5 0.5 0.25 0.25\n");
        // The line without a comma ends the reading: the well-formed line after it is not stored,
        // so the map holds one entry.
        inputer.ParseCustomEmoji(":)" + ",U+263A\n:),U+1F600\nx\nnever,U+1F600\n");
        Assert.Equal(new Rect(0.5f, 0.5f, 0.25f, 0.25f), inputer.emojiRects["\u263A"]);
        Assert.Equal("hi \u263A", inputer.ReplaceString("hi :)"));
        Assert.Single(inputer.customEmojiMap);
    }

    [Fact]
    public void A_damaged_sheet_line_is_skipped_with_a_warning()
    {
        var warnings = new List<string>();
        void Hear(string m, string s, LogType t)
        {
            if (t == LogType.Warning) warnings.Add(m);
        }
        Log.MessageReceived += Hear;
        try
        {
            // The first line has no valid hexadecimal code. Unlike the custom list, the sheet is
            // read on past the bad line.
            inputer.ParseEmojiInfo("zzzz 0 0 1 1\n263a 0 0 0.5 0.5\n");
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }
        Assert.Single(warnings);
        Assert.True(inputer.emojiRects.ContainsKey("\u263A"));
    }

    [Fact]
    public void Every_emoji_becomes_one_placeholder_even_side_by_side()
    {
        LoadTables();
        var items = new List<EmojiItem>();
        var built = inputer.BuildPlaceholders("a" + Flag + Grin, items);
        Assert.Equal("a\u2001\u2001", built);
        // Positions count from one in the built text, not in the source. The flag takes four units
        // of the source but one placeholder, so the face after it is at 3.
        Assert.Equal([2, 3], items.Select(i => i.pos));
        Assert.Equal(new Rect(0.25f, 0.5f, 0.25f, 0.25f), items[0].atlasRect);
        Assert.True(inputer.HasContainEmoji("x" + Grin));
        Assert.False(inputer.HasContainEmoji("plain"));
    }

    [Fact]
    public void A_key_of_six_units_is_matched_whole_at_the_start()
    {
        // Both keys match at the start of the text. The longer one has to win, or three
        // placeholders would come out instead of one.
        inputer.ParseEmojiInfo("1f600-1f600-1f600 0 0 0.1 0.1\n1f600 0.5 0.5 0.1 0.1\n");
        inputer.emojiAtlas = new Texture2D(4, 4);
        var items = new List<EmojiItem>();
        Assert.Equal("\u2001", inputer.BuildPlaceholders(Grin + Grin + Grin, items));
        Assert.Equal(new Rect(0, 0, 0.1f, 0.1f), items[0].atlasRect);
    }

    /// <summary>
    /// A character has six vertices, and the third has index 2 within them, so the result is (pos -
    /// 1) * 6 + 2; position 2 gives 8.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 8)]
    [InlineData(3, 14)]
    public void A_placeholder_is_pinned_to_the_third_vertex_of_its_quad(int pos, int vertex) => Assert.Equal(vertex, EmojiEffect.VertexOf(pos));

    [Fact]
    public void Without_tables_the_text_keeps_its_spaces_and_with_them_loses_them()
    {
        var text = NewText();
        inputer.SetTextThatHasEmoji(text, "a b", -1);
        // No frame has passed yet, so without tables the text is written at once.
        Assert.Equal("a b", text.Content);

        LoadTables();
        inputer.SetTextThatHasEmoji(text, "a b", -1);
        world.Frames(2);
        Assert.Equal("ab", text.Content);
    }

    [Fact]
    public void A_nickname_with_an_emoji_shows_its_picture_over_the_placeholder()
    {
        LoadTables();
        var text = NewText();
        inputer.SetTextThatHasEmoji(text, "A" + Grin, -1);
        world.Frames(4);

        Assert.Equal("A\u2001", text.Content);
        var effect = text.SceneObject.GetComponent<EmojiEffect>()!;
        var picture = text.Transform.Find(EmojiEffect.EmojiName)!;
        Assert.True(picture.SceneObject.ActiveSelf);
        // The emoji is the second character, and VertexOf(2) is 8.
        var pinned = effect.vertexList![8].Position;
        Assert.Equal(new Vector3(pinned.X, pinned.Y, 0), picture.LocalPosition);
        // This is the rect that the sheet gives for 1f600.
        Assert.Equal(new Rect(0, 0.5f, 0.25f, 0.25f), picture.SceneObject.GetComponent<RawImage>()!.UvRect);
        Assert.Equal(new Vector2(32, 32), ((RectTransform)picture).SizeDelta);
    }

    [Fact]
    public void A_later_text_reuses_the_pictures_and_hides_the_spare_ones()
    {
        LoadTables();
        var text = NewText();
        inputer.SetTextThatHasEmoji(text, Grin + Grin, -1);
        world.Frames(4);
        inputer.SetTextThatHasEmoji(text, "B" + Grin, -1);
        world.Frames(4);

        var pictures = text.Transform.Children.Where(c => c.SceneObject.Name == EmojiEffect.EmojiName).ToList();
        // The first text needed two pictures and the second needs one, so the other stays as an
        // inactive child ready for reuse.
        Assert.Equal(2, pictures.Count);
        Assert.Equal(1, pictures.Count(p => p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_longer_name_that_starts_like_the_shown_one_is_still_shown()
    {
        LoadTables();
        // The text already shown is a prefix of the new one, so a check that compares only
        // beginnings would skip the update.
        var text = NewText("Al");
        inputer.SetTextThatHasEmoji(text, "Alice", -1);
        world.Frames(2);
        Assert.Equal("Alice", text.Content);
    }

    [Fact]
    public void The_width_is_held_to_the_limit_given()
    {
        LoadTables();
        var text = NewText();
        inputer.SetTextThatHasEmoji(text, "Averyveryverylongnickname" + Grin, 150);
        world.Frames(4);
        Assert.Equal(150, ((RectTransform)text.Transform).Rect.Width, 3);
    }

    [Fact]
    public void A_widget_destroyed_before_the_rewrite_lands_is_left_alone()
    {
        LoadTables();
        var text = NewText();
        inputer.SetTextThatHasEmoji(text, "A" + Grin, -1);
        // The rewrite is still pending here, and the frames that follow must not touch the
        // destroyed Text.
        EngineObject.DestroyImmediate(text.SceneObject);
        world.Frames(2);
        // The variable still holds its reference, so this is true only because the engine's own
        // comparison treats a destroyed object as null.
        Assert.True(text == null);
    }

    /// <summary>
    /// Keeps the table it was handed, so that a test can compare two fields by reference.
    /// </summary>
    sealed class Field : IRichTextEmojiField
    {
        public IReadOnlyDictionary<uint, RichTextEmoji>? Table;

        public void SetEmojies(IReadOnlyDictionary<uint, RichTextEmoji> table) => Table = table;
    }

    [Fact]
    public void Rich_text_fields_share_one_table_per_size_with_the_listed_and_custom_codes()
    {
        inputer.ParseCustomEmojiInfos("U+2600\nU+2600\n");
        var a = new Field();
        var b = new Field();
        inputer.GetEmoji(a, 40);
        inputer.RichTextFieldGetEmoji(b, 40);
        Assert.Same(a.Table, b.Table);
        Assert.Equal("ui://Common/1f232", a.Table![0x1F232].url);
        Assert.Equal(40, a.Table[0x1F6C5].width);
        // The repeated U+2600 counts once, which adds 1 to the 1172 listed codes.
        Assert.Equal(1172 + 1, a.Table.Count);
    }
}

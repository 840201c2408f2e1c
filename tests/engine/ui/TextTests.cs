/*
 * Checks text from two sides: first what a TextGenerator makes of a string (quads, lines, glyphs,
 * colours, sizes), then how Text components behave in a canvas when moved, resized, batched or
 * disabled. Most generator tests call Populate with Settings and then read Verts, Lines or
 * Characters, all indexed by position in the source string. The glyph atlas is static and outlives
 * any one generator, so tests that depend on it starting over compare GlyphAtlas.Generation before
 * and after instead of expecting a fixed value. Tests with components need Frame, or an immediate
 * layout rebuild, before results can be read.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class TextTests : UiFixture
{
    /// <summary>
    /// Sets only size, box and pivot and leaves the rest at the defaults; a test that needs colour,
    /// overflow or best fit adds it with a further "with". The usual 1000 wide box keeps short
    /// strings on one line, so that wrapping cannot disturb what is measured.
    /// </summary>
    static TextGenerationSettings Settings(float width, float height, int size = 32) => TextGenerationSettings.Default with
    {
        FontSize = size,
        GenerationExtents = new Vector2(width, height),
        Pivot = new Vector2(0, 1),
    };

    [Fact]
    public void Every_character_gets_one_quad_of_six_vertices_in_text_order()
    {
        var gen = new TextGenerator();
        gen.Populate("Ab c", Settings(1000, 200));
        // The space counts too: "Ab c" has four characters and so 24 vertices. This is what lets
        // the other tests find a character's quad at its index times six.
        Assert.Equal(4 * 6, gen.Verts.Count);
        for (var q = 0; q < 4; q++)
        {
            var v = gen.Verts;
            var o = q * 6;
            // upper left, upper right, lower right, lower right, lower left, upper left
            Assert.Equal(v[o].Position, v[o + 5].Position);
            Assert.Equal(v[o + 2].Position, v[o + 3].Position);
            // These two also accept equality, because the quad of the space may have no area.
            Assert.True(v[o + 1].Position.X >= v[o].Position.X);
            Assert.True(v[o].Position.Y >= v[o + 4].Position.Y);
        }
        Assert.True(gen.Verts[6].Position.X > gen.Verts[0].Position.X, "B follows A to the right");
        // Vertex 18 opens quad 3, the "c", as quad 2 belongs to the space.
        Assert.True(gen.Verts[18].Position.X > gen.Verts[6].Position.X, "c follows the space");
    }

    /// <summary>
    /// Guards against a text that is placed half from the old atlas and half from the new one when
    /// the atlas runs full during a single Populate.
    /// </summary>
    [Fact]
    public void A_text_whose_glyphs_fill_the_atlas_is_placed_whole_in_the_atlas_that_starts_over()
    {
        const string glyphs = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var gen = new TextGenerator();
        // Ever larger letters fill the atlas until one text meets it full in the middle of its glyphs.
        var grewAt = 0;
        // Each size needs glyphs of its own, so every pass takes more room in the atlas. The loop
        // ends at the first size during which Generation changed, which leaves gen holding exactly
        // the text that met the full atlas.
        for (var size = 40; size < 400 && grewAt == 0; size += 7)
        {
            var before = GlyphAtlas.Generation;
            // The width of 100,000 keeps all 62 glyphs on one line even at the largest size.
            gen.Populate(glyphs, Settings(100_000, 1000, size));
            if (GlyphAtlas.Generation != before) grewAt = size;
        }
        Assert.NotEqual(0, grewAt);

        // Placed again from the new atlas alone, the text comes out the same: no glyph points into the old one,
        // and the glyph that found the atlas full has its place too.
        var again = new TextGenerator();
        // Read after the atlas has started over. If the second Populate changed it again, the two
        // sets of coordinates would come from different atlases and comparing them would prove
        // nothing.
        var generation = GlyphAtlas.Generation;
        again.Populate(glyphs, Settings(100_000, 1000, grewAt));
        Assert.Equal(generation, GlyphAtlas.Generation);
        Assert.Equal(again.Verts.Select(v => v.Uv0), gen.Verts.Select(v => v.Uv0));
        // Vertices 0 and 1 of a quad are its upper left and upper right, so a glyph without a
        // place would show up here as one with no width in the atlas.
        for (var q = 0; q < glyphs.Length; q++)
            Assert.True(gen.Verts[q * 6 + 1].Uv0.X > gen.Verts[q * 6].Uv0.X, $"'{glyphs[q]}' has its place in the atlas");
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_reports_line_starts()
    {
        var gen = new TextGenerator();
        var one = new TextGenerator();
        one.Populate("alpha", Settings(1000, 500));
        var wordWidth = one.PreferredWidth;
        // One and a half times the width of "alpha" holds any one of the words but no two of them,
        // which forces three lines.
        gen.Populate("alpha beta gamma", Settings(wordWidth * 1.5f, 500));
        Assert.Equal(3, gen.LineCount);
        // The starts are those of the words: "alpha" and its space take 0 to 5, "beta" and its
        // space 6 to 10, and "gamma" begins at 11. The space at a break stays with the line before
        // it.
        Assert.Equal([0, 6, 11], gen.Lines.Select(l => l.StartCharIdx));
        Assert.True(gen.Lines[1].TopY < gen.Lines[0].TopY);
        // Y grows upwards, so the next line's top is this line's top less its height, with no gap
        // between them; compared to three decimals.
        Assert.Equal(gen.Lines[0].TopY - gen.Lines[0].Height, gen.Lines[1].TopY, 3);
        Assert.True(gen.Characters[6].CursorPos.X < gen.Characters[4].CursorPos.X, "the second line starts again at the left");
    }

    [Fact]
    public void Chinese_wraps_between_characters_without_spaces()
    {
        var gen = new TextGenerator();
        gen.Populate("船长发现了一个秘密", Settings(100, 500));
        Assert.True(gen.LineCount > 1);
        // The string has nine characters, so 8 is the last index at which a line may start; a
        // start of 9 would be an empty line after the text.
        Assert.All(gen.Lines, l => Assert.InRange(l.StartCharIdx, 0, 8));
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        var s = Settings(60, 50) with { VerticalOverflow = VerticalWrapMode.Truncate };
        var gen = new TextGenerator();
        gen.Populate("one two three four", s);
        Assert.True(gen.CharacterCountVisible < "one two three four".Length);
        gen.Populate("one two three four", s with { VerticalOverflow = VerticalWrapMode.Overflow });
        // Spaces count as visible characters here, including those at which a line breaks: the
        // expected number is the whole length, 18.
        Assert.Equal("one two three four".Length, gen.CharacterCountVisible);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_box()
    {
        var s = Settings(200, 60) with { ResizeTextForBestFit = true, ResizeTextMinSize = 8, ResizeTextMaxSize = 72 };
        var gen = new TextGenerator();
        gen.Populate("Emergency meeting", s);
        var used = gen.FontSizeUsedForBestFit;
        // Neither limit, 8 or 72, may come out. The size must therefore have been found by fitting
        // the text, not by stopping at an end of the range.
        Assert.InRange(used, 9, 71);
        // The hundredth above 60 allows for rounding in the height.
        Assert.True(gen.PreferredHeight <= 60.01f);
        // Shows that the size is the largest and not merely one that fits: with best fit off and
        // one size more, the text must break the box in height, in lines or in width. Any one of
        // the three is enough.
        gen.Populate("Emergency meeting", s with { ResizeTextForBestFit = false, FontSize = used + 1 });
        Assert.True(gen.PreferredHeight > 60 || gen.LineCount > 2 || gen.PreferredWidth > 200);
    }

    [Fact]
    public void Rich_text_colours_characters_and_hides_its_tags()
    {
        var gen = new TextGenerator();
        const string text = "a<color=#FF0000>b</color><color=green>c</color><b>d</b><color=0000FF>e</color>";
        gen.Populate(text, Settings(1000, 200) with { Color = Color.White });
        // Characters of tags keep their quads, so an index into the marked-up string still leads
        // to the right vertices.
        Assert.Equal(text.Length * 6, gen.Verts.Count);
        // Six digits without the '#', as the game's colour helper writes them, colour too.
        Assert.Equal(new Color32(0, 0, 255, 255), gen.Verts[text.IndexOf("e</color>", StringComparison.Ordinal) * 6].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), gen.Verts[0].Color);
        var b = text.IndexOf('b');
        // The first "b" in the string is the coloured letter itself, since nothing in the tag
        // before it contains one.
        Assert.Equal(new Color32(255, 0, 0, 255), gen.Verts[b * 6].Color);
        // A search for "c" alone would stop inside the first "color" tag; "c<" occurs only where
        // the letter meets its closing tag.
        var c = text.IndexOf("c<", StringComparison.Ordinal);
        // The named green has 128 in its green channel, not 255.
        Assert.Equal(new Color32(0, 128, 0, 255), gen.Verts[c * 6].Color);
        var tag = text.IndexOf('<');
        // Vertices 0 and 2 are opposite corners, so when they coincide the quad has no area and
        // the "<" draws nothing.
        Assert.Equal(gen.Verts[tag * 6].Position, gen.Verts[tag * 6 + 2].Position);
        Assert.Equal(0, gen.Characters[tag].CharWidth);
    }

    [Theory]
    [InlineData("ab\uD83D")]
    [InlineData("\uDE00ab")]
    [InlineData("a\uD83Db")]
    public void A_cut_surrogate_pair_is_drawn_not_thrown(string escaped)
    {
        var text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        var gen = new TextGenerator();
        gen.Populate(text, Settings(1000, 200));
        Assert.Equal(text.Length * 6, gen.Verts.Count);
    }

    [Fact]
    public void Unbalanced_tags_stay_visible_text()
    {
        var gen = new TextGenerator();
        gen.Populate("a</b>c", Settings(1000, 200));
        // Character 1 is the "<" of a closing tag that nothing opened. A width above zero shows it
        // is laid out as a letter, where the tags of a matched pair have none.
        Assert.True(gen.Characters[1].CharWidth > 0);
    }

    [Fact]
    public void Arabic_letters_join_and_read_right_to_left()
    {
        var word = new TextGenerator();
        word.Populate("سلام", Settings(1000, 200));
        // There may be fewer glyphs than letters, as a font can join two letters into one glyph.
        // Glyphs are therefore matched to letters by Cluster, not by their position in the list.
        var joined = Enumerable.Range(0, word.GlyphCount).Select(word.GlyphAt).ToList();
        var isolated = new TextGenerator();
        isolated.Populate("س", Settings(1000, 200));
        var alone = isolated.GlyphAt(0).Id;
        // Single also checks that the first letter gave exactly one glyph: none or several would
        // throw.
        var first = joined.Single(g => g.Cluster == 0);
        // The same letter has another glyph when it joins the one after it, so equal ids would
        // mean the word was drawn as separate letters.
        Assert.NotEqual(alone, first.Id);
        Assert.True(word.Characters[0].CursorPos.X > word.Characters[3].CursorPos.X, "the first letter is rightmost");
    }

    [Fact]
    public void A_string_in_display_order_is_drawn_left_to_right_as_it_stands()
    {
        // Presentation forms of a joined word, already reversed for display by the caller.
        const string display = "\uFEE1\uFEFC\uFEB3";
        var gen = new TextGenerator();
        // DisplayOrder turns reordering off. The same string is laid out below without it, and
        // there the first character ends up on the right, which shows the flag makes the
        // difference.
        gen.Populate(display, Settings(1000, 200) with { DisplayOrder = true });

        Assert.True(gen.Characters[0].CursorPos.X < gen.Characters[2].CursorPos.X, "the first character is leftmost");
        var logical = new TextGenerator();
        logical.Populate(display, Settings(1000, 200));
        Assert.True(logical.Characters[0].CursorPos.X > logical.Characters[2].CursorPos.X, "without the switch the run is reordered");
    }

    [Fact]
    public void Chinese_falls_back_to_an_installed_font_with_the_glyphs()
    {
        var gen = new TextGenerator();
        gen.Populate("中文", Settings(1000, 200));
        var g = gen.GlyphAt(0);
        // Glyph 0 is the one a font shows for characters it lacks, so any other id means the glyph
        // was really found. The test needs a font with Chinese on the machine.
        Assert.NotEqual(0, g.Id);
        Assert.NotEqual(Font.Default.FamilyName, g.Family);
        Assert.True(gen.Characters[0].CharWidth > 0);
    }

    [Fact]
    public void An_emoji_keeps_its_own_colours_in_a_black_text()
    {
        var gen = new TextGenerator();
        gen.Populate("a\U0001F600", Settings(1000, 200) with { Color = Color.Black });
        Assert.Equal(new Color32(0, 0, 0, 255), gen.Verts[0].Color);
        // The emoji starts at index 1 of the string, so its quad starts at vertex 6. Its vertices
        // stay white where those of the "a" take the text's black.
        var emoji = gen.Verts[6];
        Assert.Equal(new Color32(255, 255, 255, 255), emoji.Color);
        Assert.NotEqual(gen.Verts[6].Position, gen.Verts[8].Position);
        var atlas = GlyphAtlas.Texture;
        // Halfway between the upper left and lower right corners lies the middle of the glyph,
        // which becomes a texel once scaled by the atlas size.
        var centre = (gen.Verts[6].Uv0 + gen.Verts[8].Uv0) / 2;
        var texel = atlas.GetPixel((int)(centre.X * atlas.Width), (int)(centre.Y * atlas.Height));
        // Channels that are all equal would be a grey or white shape; one that differs proves real
        // colour in the atlas.
        Assert.True(texel.A > 0 && (texel.R != texel.G || texel.G != texel.B), $"the emoji is drawn in colour, not {texel}");
    }

    [Fact]
    public void An_emoji_turns_the_glyph_atlas_to_colour_and_keeps_the_glyphs_already_in_it()
    {
        var letters = new TextGenerator();
        // The stem of an "I" runs through the middle of its quad, so the texel read below is sure
        // to be covered.
        letters.Populate("I", Settings(1000, 200) with { FontSize = 57 });
        var atlas = GlyphAtlas.Texture;
        var centre = (letters.Verts[0].Uv0 + letters.Verts[2].Uv0) / 2;
        var (x, y) = ((int)(centre.X * atlas.Width), (int)(centre.Y * atlas.Height));
        // Kept from before the emoji is drawn. The same texture object is read again at the same x
        // and y, where the letter must have become white with this coverage as its alpha.
        var coverage = atlas.GetPixel(x, y).A;
        Assert.True(coverage > 0, "the letter's middle is covered");

        new TextGenerator().Populate("\U0001F600", Settings(1000, 200));

        Assert.Equal(TextureFormat.RGBA32, atlas.Format);
        Assert.Equal(new Color32(255, 255, 255, coverage), atlas.GetPixel(x, y));
    }

    [Fact]
    public void A_text_in_a_fitter_takes_its_preferred_size()
    {
        // Starts at 10 by 10, smaller than the text needs, so the size checked at the end can only
        // come from the fitter.
        var rt = Rect("label", CanvasRect, new Vector2(10, 10));
        var text = Add<Text>(rt);
        text.Content = "Vote";
        var fitter = Add<ContentSizeFitter>(rt);
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        Assert.True(rt.Rect.Width > 40);
        Assert.Equal(text.Font.LineHeight(32), rt.Rect.Height, 2);
    }

    [Fact]
    public void Moving_a_text_keeps_its_layout_and_resizing_it_lays_it_out_again()
    {
        var rt = Rect("label", CanvasRect, new Vector2(400, 100));
        var text = Add<Text>(rt);
        text.Content = "Report";
        Frame();
        var built = text.GeometryVersion;
        rt.AnchoredPosition += new Vector2(0, 200);
        Frame();
        Assert.Equal(built, text.GeometryVersion);
        // The box decides where lines wrap and how text is aligned in it, so a new size needs a
        // new layout, where a move only shifts the finished quads.
        rt.SizeDelta = new Vector2(300, 100);
        Frame();
        Assert.NotEqual(built, text.GeometryVersion);
    }

    [Fact]
    public void A_text_builds_its_quads_into_the_canvas_batch()
    {
        var rt = Rect("label", CanvasRect, new Vector2(400, 100));
        var text = Add<Text>(rt);
        text.Content = "Hello";
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal(1, list.BatchCount);
        Assert.Same(GlyphAtlas.Texture, list.GetBatch(0).Texture);
        // The canvas batch holds four vertices a letter, 20 for "Hello", where the generator lists
        // six.
        Assert.Equal(5 * 4, list.GetBatch(0).VertexCount);
    }

    [Fact]
    public void When_the_glyph_atlas_starts_over_every_enabled_text_is_laid_out_again_and_no_disabled_one()
    {
        var texts = new List<Text>();
        for (var i = 0; i < 6; i++)
        {
            var text = Add<Text>(Rect("label" + i, CanvasRect, new Vector2(400, 100)));
            text.Content = "Deck " + i;
            texts.Add(text);
        }
        // Enabled and disabled out of order, and one destroyed, so that the texts change places among those listening.
        texts[0].Enabled = false;
        texts[0].Enabled = true;
        texts[5].Enabled = false;
        texts[2].Enabled = false;
        EngineObject.DestroyImmediate(texts[4].SceneObject);
        Frame();
        // Taken after a frame, so that switching texts on and off has already had its effect and
        // only the new atlas can raise a version from here on.
        var versions = texts.ConvertAll(t => t.GeometryVersion);

        FillGlyphAtlasUntilItStartsOver();
        Frame();

        // Of texts 0, 1, 2, 3 and 5, those numbered 2 and 5 are disabled and must keep their
        // version. Text 4 is destroyed and left out.
        Assert.Equal([true, true, false, true, false], [.. new[] { 0, 1, 2, 3, 5 }.Select(i => texts[i].GeometryVersion != versions[i])]);
    }

    // A name plate gives its text and its bar one material that draws them over the world.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_plain_bar_under_a_name_draws_with_the_name_in_its_own_colour_even_after_the_atlas_starts_over(bool overWorld)
    {
        var name = Add<Text>(Rect("name", CanvasRect, new Vector2(400, 60)));
        name.Content = "Edda";
        var bar = Add<Image>(Rect("bar", CanvasRect, new Vector2(120, 6), new Vector2(0, -40)));
        bar.Color = new Color(0.27f, 0.75f, 0.48f, 1);
        if (overWorld) name.Material = bar.Material = UiMaterials.OverWorld;
        var ground = Add<Image>(Rect("ground", CanvasRect, new Vector2(1200, 600), new Vector2(0, -400)));
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        // The name and its bar in one draw; the ground, a third of the screen, reads no texture in its own.
        Assert.Equal(2, list.BatchCount);
        AssertBarReadsWhite(list.GetBatch(0), bar);
        Assert.Same(overWorld ? UiMaterials.OverWorld : UiMaterials.Text, list.GetBatch(0).Material);
        Assert.True(list.GetBatch(1).Material.IsKeywordEnabled(UiMaterials.SolidKeyword));
        Assert.True(ground.Depth > bar.Depth && bar.Depth > name.Depth);

        FillGlyphAtlasUntilItStartsOver();
        Frame();
        // The atlas has been filled anew, so the bar's coordinates have to point at a white place
        // in the new one as well.
        AssertBarReadsWhite(list.GetBatch(0), bar);
    }

    /// <summary>The bar's four corners sit in the text's batch, each reading the atlas where it is white all round, in the bar's colour.</summary>
    static void AssertBarReadsWhite(UiBatch batch, Image bar)
    {
        var atlas = GlyphAtlas.Texture;
        Assert.Same(atlas, batch.Texture);
        var uvs = batch.Mesh.Uv!;
        var colors = batch.Mesh.Colors!;
        var corners = 0;
        for (var i = 0; i < batch.VertexCount; i++)
        {
            // The bar's vertices are told from the letters' by colour alone, so the bar needs a
            // colour that the name does not use.
            if (colors[i] != (Color32)bar.Color) continue;
            corners++;
            // One factor scales both axes, which takes the atlas to be as high as it is wide.
            var at = uvs[i] * atlas.Width;
            // Reads nine points up to half a texel around the corner, because filtering would
            // blend in any neighbour that is not fully covered.
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                    Assert.Equal(byte.MaxValue, atlas.GetPixel((int)(at.X + dx * 0.5f), (int)(at.Y + dy * 0.5f)).A);
        }
        // Without this count the loop would pass even if no vertex had the bar's colour.
        Assert.Equal(4, corners);
    }

    /// <summary>
    /// Adds letters and digits at size 300, one at a time, and stops as soon as the generation
    /// changes. The closing check makes a test fail if the atlas never filled, so that it cannot
    /// pass without testing anything.
    /// </summary>
    static void FillGlyphAtlasUntilItStartsOver()
    {
        var generation = GlyphAtlas.Generation;
        var gen = new TextGenerator();
        for (var c = 0x41; c < 0x500 && GlyphAtlas.Generation == generation; c++)
            if (char.IsLetterOrDigit((char)c)) gen.Populate(((char)c).ToString(), Settings(1000, 1000, size: 300));
        Assert.NotEqual(generation, GlyphAtlas.Generation);
    }
}

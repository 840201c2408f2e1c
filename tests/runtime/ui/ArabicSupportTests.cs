/*
 * Pins down how ArabicSupport.Fix turns logical text into joined letter forms in drawing order,
 * and how ArabicShaper picks a text's direction. Shaped results are cached in static state by
 * text, without regard to the options. The tests therefore clear the cache around each case, and
 * between two calls that shape one text with different options.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class ArabicSupportTests : IDisposable
{
    /// <summary>
    /// Results cached by tests of other classes would otherwise answer for this one's texts.
    /// </summary>
    public ArabicSupportTests() => ArabicSupport.Clear();

    public void Dispose()
    {
        ArabicSupport.Clear();
        // The base direction is static as well and would change the direction found by later
        // tests.
        ArabicShaper.BaseDirection = TextDirection.None;
    }

    [Theory]
    // Beh alone, then beh-beh: initial beh and final beh, drawn right to left.
    [InlineData("ب", "\uFE8F")]
    [InlineData("بب", "\uFE90\uFE91")]
    // Seen, lam, alef, meem: the lam and alef become one sign, which ends the joining; meem stands alone.
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    // Dal joins only to the letter before it, so the beh after it starts afresh.
    [InlineData("دب", "\uFE8F\uFEA9")]
    public void Letters_take_their_joined_forms_in_drawing_order(string logical, string display) =>
        Assert.Equal(display, ArabicSupport.Fix(logical, false, false));

    [Fact]
    public void Numbers_and_latin_words_keep_their_own_order_inside_a_reversed_line()
    {
        var shaped = ArabicSupport.Fix("رقم 42 OK", false, false);

        // The Arabic word comes first in the input but is drawn at the right, so the number and
        // the Latin word lead the output in their own order.
        Assert.StartsWith("42 OK ", shaped);
        Assert.EndsWith(ArabicSupport.Fix("رقم", false, false), shaped);
    }

    [Fact]
    public void The_options_of_the_first_shaping_decide_the_digits_until_the_cache_is_cleared()
    {
        Assert.Equal("\u0664\u0662 \uFE8F", ArabicSupport.Fix("ب 42"));
        // The same text with other options still gets the first answer, Arabic digits included,
        // because it comes from the cache.
        Assert.Equal("\u0664\u0662 \uFE8F", ArabicSupport.Fix("ب 42", false, false));

        ArabicSupport.Clear();
        Assert.Equal("42 \uFE8F", ArabicSupport.Fix("ب 42", false, false));
        Assert.Equal("42 \uFE8F", ArabicSupport.Fix("ب 42"));
    }

    [Fact]
    public void Lines_are_shaped_one_by_one_and_keep_their_order()
    {
        Assert.Equal("\uFE8F\n\uFE90\uFE91", ArabicSupport.Fix("ب\nبب", false, false));
    }

    [Fact]
    public void Vowel_marks_are_dropped_unless_asked_for_and_stay_with_their_letter()
    {
        Assert.Equal("\uFE8F", ArabicSupport.Fix("بَ", false, false));
        // Without this the second call would return the cached form that has lost its mark.
        ArabicSupport.Clear();
        Assert.Equal("\uFE8F\u064E", ArabicSupport.Fix("بَ", true, false));
    }

    [Fact]
    public void The_mixed_rule_shapes_only_the_runs_that_are_not_latin()
    {
        var mixed = ArabicSupport.Fix("hello بب world", false);

        // The space after the Arabic word is shaped as part of its run, and the closing Latin word
        // gains a space that the input does not have.
        Assert.Equal("hello " + ArabicSupport.Fix("بب ") + "world ", mixed);
    }

    /// <summary>
    /// Text with no Arabic in it gives None even when the base direction is right to left; the base
    /// counts only for mixed text.
    /// </summary>
    [Theory]
    [InlineData("مرحبا", TextDirection.None, TextDirection.RightToLeft)]
    [InlineData("Glimvex مرحبا", TextDirection.None, TextDirection.None)]
    [InlineData("Glimvex مرحبا", TextDirection.RightToLeft, TextDirection.RightToLeft)]
    [InlineData("Glimvex 42", TextDirection.RightToLeft, TextDirection.None)]
    public void Direction_is_right_to_left_for_pure_arabic_and_the_base_direction_for_mixed_text(string text, TextDirection baseDirection, TextDirection expected)
    {
        ArabicShaper.BaseDirection = baseDirection;
        Assert.Equal(expected, ArabicShaper.GetTextDirection(text));
    }
}

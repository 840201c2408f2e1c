/*
 * Pins down how FieldConverter turns the text of one table cell into a typed value. Plain numbers
 * and colours that cannot be read fall back to a default without an exception; a bad enumeration
 * value or a type that cannot be converted is also logged. Compound types split their cell first,
 * arrays and lists at the bar and vectors and tuples at the semicolon, and then convert the
 * pieces. The converter keeps a static table that Dispose drops and the next use rebuilds.
 */
using GameUtil.Config;

namespace Glimvex.Runtime.Tests.Core.Config;

[Collection(FoundationStatics.Name)]
public sealed class FieldConverterTests : IDisposable
{
    [Flags]
    public enum Perk
    {
        None = 0,
        Fast = 1,
        Quiet = 2,
    }

    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// 2147483648 is one more than an int can hold, so it reads as 0 there but in full as a long.
    /// Outer spaces are accepted, and 1.5 gives 0 instead of being cut to 1.
    /// </summary>
    [Theory]
    [InlineData("2147483648", 0, 2147483648L)]
    [InlineData(" -12 ", -12, -12L)]
    [InlineData("1.5", 0, 0L)]
    [InlineData("", 0, 0L)]
    public void Integers_read_within_their_range_or_as_zero(string cell, int asInt, long asLong)
    {
        Assert.Equal(asInt, FieldConverter.Convert<int>(cell));
        Assert.Equal(asLong, FieldConverter.Convert<long>(cell));
    }

    /// <summary>
    /// A number is true only above zero, so -1 is false. Spaces around a word are accepted, but "
    /// 1" is read neither as a number nor as a word and gives false.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("+5", true)]
    [InlineData("True", true)]
    [InlineData("FALSE", false)]
    [InlineData(" true ", true)]
    [InlineData("yes", false)]
    [InlineData(" 1", false)]
    [InlineData("", false)]
    public void Booleans_read_as_numbers_or_words(string cell, bool expected) =>
        Assert.Equal(expected, FieldConverter.Convert<bool>(cell));

    /// <summary>
    /// Commas count as thousands separators, so "1,234.5" is one number. NaN and infinities become
    /// 0, as unreadable text does.
    /// </summary>
    [Theory]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("-2e2", -200f)]
    [InlineData("abc", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("-Infinity", 0f)]
    public void Decimals_accept_thousands_and_exponents(string cell, float expected) =>
        Assert.Equal(expected, FieldConverter.Convert<float>(cell));

    [Fact]
    public void Characters_take_the_first_and_an_empty_cell_is_a_space()
    {
        Assert.Equal('a', FieldConverter.Convert<char>("abc"));
        Assert.Equal(' ', FieldConverter.Convert<char>(""));
    }

    /// <summary>
    /// Components run from 0 to 255, and alpha is 1 when absent. Three or four digits need the #
    /// and are doubled, so #F008 means FF, 00, 00, 88. Without it only six or eight digits count,
    /// which is why F00 gives opaque black, the result for unreadable text.
    /// </summary>
    [Theory]
    [InlineData("255;0;0", 1f, 0f, 0f, 1f)]
    [InlineData("255;0;0;128", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("F00", 0f, 0f, 0f, 1f)]
    [InlineData("#F008", 1f, 0f, 0f, 0x88 / 255f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    public void Colours_read_as_components_or_hexadecimal(string cell, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), FieldConverter.Convert<Color>(cell));

    /// <summary>
    /// Extra parts are dropped, and an empty part is 0 but still takes its place. An empty cell
    /// therefore gives a quaternion of four zeros, not the identity.
    /// </summary>
    [Fact]
    public void Components_fill_in_order_and_missing_ones_are_zero()
    {
        Assert.Equal(new Vector3(1, 2, 0), FieldConverter.Convert<Vector3>("1;2"));
        Assert.Equal(new Vector3(1, 2, 3), FieldConverter.Convert<Vector3>("1;2;3;4"));
        Assert.Equal(new Vector3(1, 0, 3), FieldConverter.Convert<Vector3>("1;;3"));
        Assert.Equal(new Quaternion(0, 0, 0, 0), FieldConverter.Convert<Quaternion>(""));
        Assert.Equal(new Vector2Int(4, -5), FieldConverter.Convert<Vector2Int>("4;-5"));
        Assert.Equal(new Vector4(1, 2, 3, 4), FieldConverter.Convert<Vector4>("1;2;3;4"));
    }

    /// <summary>
    /// An empty cell gives null and not an empty collection, while an empty piece between bars is
    /// an element with the default value.
    /// </summary>
    [Fact]
    public void Arrays_and_lists_split_at_the_bar_and_an_empty_cell_is_none()
    {
        Assert.Equal([1, 0, 3], FieldConverter.Convert<int[]>("1||3")!);
        Assert.Null(FieldConverter.Convert<int[]>(""));
        Assert.Null(FieldConverter.Convert<List<string>>(""));
        Assert.Equal(["a", "", "c"], FieldConverter.Convert<List<string>>("a||c")!);
        // Outer list and inner array share the bar as separator. The outer split uses it up, so
        // "1|2" becomes two arrays of one element each.
        var nested = FieldConverter.Convert<List<int[]>>("1|2")!;
        Assert.Equal(2, nested.Count);
        Assert.All(nested, a => Assert.Single(a));
        Assert.Equal([Perk.Fast, Perk.Quiet], FieldConverter.Convert<Perk[]>("Fast|Quiet")!);
    }

    [Fact]
    public void Tuples_split_at_the_semicolon()
    {
        Assert.Equal([(1, "a"), (2, "b")], FieldConverter.Convert<(int, string)[]>("1;a|2;b")!);
        // The tuple splits at the same semicolon a vector uses, so the vector receives only "2"
        // and the 3 is lost.
        Assert.Equal((1, new Vector3(2, 0, 0)), FieldConverter.Convert<(int, Vector3)>("1;2;3"));
        Assert.Equal((5, 0f, (string?)null), FieldConverter.Convert<(int, float, string?)>("5"));
        Assert.Equal([(1, 2)], FieldConverter.ValueTupleListConverter<(int, int)>("1;2")!);
        // int is not a tuple type, so the result is the default 0 and not the 1 in the cell.
        Assert.Equal(default, FieldConverter.ValueTupleConverter<int>("1"));
    }

    /// <summary>
    /// 7 is accepted although it contains a bit that Perk doesn't name. Names must match in case,
    /// so "fast" is logged and gives None, as does a number too large for the enumeration.
    /// </summary>
    [Fact]
    public void Enumerations_read_numbers_names_and_combinations()
    {
        Assert.Equal((Perk)7, FieldConverter.Convert<Perk>("7"));
        Assert.Equal(Perk.Fast | Perk.Quiet, FieldConverter.Convert<Perk>("Fast, Quiet"));
        Assert.Empty(log.Errors);
        Assert.Equal(Perk.None, FieldConverter.Convert<Perk>("fast"));
        Assert.Single(log.Errors);
        Assert.Equal(Perk.None, FieldConverter.Convert<Perk>("99999999999"));
        Assert.Equal(2, log.Errors.Count);
    }

    /// <summary>
    /// The check goes down into element types: a list of tuples that hold an array passes, but an
    /// array of rank two and a dictionary do not.
    /// </summary>
    [Fact]
    public void An_unconvertible_type_is_reported_and_gives_nothing()
    {
        Assert.False(FieldConverter.CanConvert(typeof(int[,])));
        Assert.False(FieldConverter.CanConvert(typeof(Dictionary<int, int>)));
        Assert.True(FieldConverter.CanConvert(typeof(List<(int, Perk[])>)));
        Assert.Null(FieldConverter.Convert(typeof(object), "x"));
        Assert.Equal(["Can not convert System.Object type data!"], log.Errors);
    }

    /// <summary>
    /// Dispose clears state that other tests use too, so the table has to come back by itself at
    /// the next call.
    /// </summary>
    [Fact]
    public void The_table_is_rebuilt_after_dispose()
    {
        FieldConverter.Dispose();
        Assert.True(FieldConverter.CanConvert(typeof(int)));
        Assert.Equal(3, FieldConverter.Convert<int>("3"));
        Assert.Empty(log.Errors);
    }
}

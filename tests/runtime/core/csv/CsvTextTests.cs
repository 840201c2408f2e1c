/*
 * Covers the text level of the CSV code: splitting text into rows, decoding a row into cells and
 * encoding cells into a row. Tables of cases fix the quoting rules, and a property test then
 * checks that encoding and decoding undo each other. The remaining tests cover the string
 * splitter, the errors of the record writer, the reader's cursor and the line end.
 */
using CsCheck;
using TinyCSV;

namespace Glimvex.Runtime.Tests.Core.Csv;

public sealed class CsvTextTests
{
    // Q stands for a double quote in the cases, so that they read as the table rows they are.
    static string Q(string text) => text.Replace('Q', '"');

    /// <summary>
    /// A quote opens a cell only at the cell's start, so in aQb,c it is plain text and the next
    /// line is a new row. With multiline off, a break inside quotes ends the row. Blank lines are
    /// dropped and a lone carriage return does not split. A limit of -1 reads everything, 0
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("a,b\n\nc", true, -1, new[] { "a,b", "c" })]
    [InlineData("a,b\r\n\r\nc", true, -1, new[] { "a,b", "c" })]
    [InlineData("a,b\r\n\r\nc", false, -1, new[] { "a,b", "c" })]
    [InlineData("x\n1,Qline one\nline twoQ\ny", true, -1, new[] { "x", "1,Qline one\nline twoQ", "y" })]
    [InlineData("x\nQline one\nline twoQ,x", true, -1, new[] { "x", "Qline one\nline twoQ,x" })]
    [InlineData("1,Qline one\nline twoQ", false, -1, new[] { "1,Qline one", "line twoQ" })]
    [InlineData("1\n2\n3\n4\n5", true, 2, new[] { "1", "2" })]
    [InlineData("1\n2\n3\n4\n5", false, 2, new[] { "1", "2" })]
    [InlineData("a\rb\n", true, -1, new[] { "a\rb" })]
    [InlineData("aQb,c\nd", true, -1, new[] { "aQb,c", "d" })]
    [InlineData("QaQQ\nbQ\nc", true, -1, new[] { "QaQQ\nbQ", "c" })]
    [InlineData("", true, -1, new string[0])]
    [InlineData("a\nb", true, 0, new string[0])]
    public void Text_splits_into_rows(string text, bool multiline, int limit, string[] rows) =>
        Assert.Equal(rows.Select(Q), CSVDataHelper.GetCSVRowArray(Q(text), ',', multiline, limit));

    /// <summary>
    /// A leading space makes the quote plain text, so the comma after it still separates. Inside
    /// quotes a doubled quote gives one. Text after the closing quote joins the cell, so QaQb
    /// becomes ab, and an unclosed quote runs to the end of the row, commas included.
    /// </summary>
    [Theory]
    [InlineData("Qa,bQ,c", new[] { "a,b", "c" })]
    [InlineData("QaQQbQQQ,2", new[] { "aQbQ", "2" })]
    [InlineData("aQb,c", new[] { "aQb", "c" })]
    [InlineData("a,", new[] { "a", "" })]
    [InlineData("", new[] { "" })]
    [InlineData(" Qa,bQ", new[] { " Qa", "bQ" })]
    [InlineData("QaQb,c", new[] { "ab", "c" })]
    [InlineData("QaQbQ,c", new[] { "abQ,c" })]
    [InlineData("Qopen,rest", new[] { "open,rest" })]
    [InlineData("1;2;3", new[] { "1;2;3" })]
    public void A_row_decodes_into_cells(string row, string[] cells) =>
        Assert.Equal(cells.Select(Q), CSVDataHelper.GetCSVDecodeRow(Q(row)));

    [Fact]
    public void A_missing_row_has_no_cells() => Assert.Empty(new CSVRecordReader(null).Cells);

    /// <summary>
    /// A separator, a line feed or a leading quote brings quotes around the cell. A quote in the
    /// middle does not, since decoding reads it as plain text. Once a cell is quoted, its inner
    /// quotes are doubled, as in the aQbQc,d case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a,b", "c" }, "Qa,bQ,c")]
    [InlineData(new[] { "Qx" }, "QQQxQ")]
    [InlineData(new[] { "aQb" }, "aQb")]
    [InlineData(new[] { "a\nb" }, "Qa\nbQ")]
    [InlineData(new[] { "a", "" }, "a,")]
    [InlineData(new[] { "aQbQc,d" }, "QaQQbQQc,dQ")]
    [InlineData(new[] { "a\rb" }, "a\rb")]
    public void Cells_encode_into_a_row(string[] cells, string row) =>
        Assert.Equal(Q(row), CSVDataHelper.GetCSVEncodeRow(cells.Select(Q).ToList()));

    [Fact]
    // A carriage return is left out: unquoted, one at the end of a row would join the line end after it.
    public void Encoding_then_decoding_gives_back_the_cells_for_any_text()
    {
        // One to five cells of up to eight characters, drawn from six characters, so quotes,
        // commas and line feeds meet often.
        var gen = Gen.String[Gen.Char["ab,\"\n "], 0, 8].Array[1, 5];
        gen.Sample(cells =>
        {
            var row = CSVDataHelper.GetCSVEncodeRow(cells);
            // The second copy shows whether the first row ends where it should: a quoted cell left
            // open would swallow it.
            var rows = CSVDataHelper.GetCSVRowList(row + "\n" + row);
            // One empty cell encodes to an empty line, which the row reader drops, so no rows is
            // accepted if the cells are all empty. Two empty cells give a lone comma and come back
            // as usual.
            return rows.Count switch
            {
                0 => cells.All(c => c.Length == 0),
                _ => CSVDataHelper.GetCSVDecodeRow(rows[0]).SequenceEqual(cells),
            };
        }, iter: 2000);
    }

    [Fact]
    public void Another_separator_changes_what_needs_quotes()
    {
        var row = CSVDataHelper.GetCSVEncodeRow(["a;b", "c,d"], ';');
        Assert.Equal("\"a;b\";c,d", row);
        Assert.Equal(["a;b", "c,d"], CSVDataHelper.GetCSVDecodeRow(row, ';'));
    }

    [Fact]
    public void The_splitter_keeps_or_drops_empty_pieces()
    {
        Assert.Equal(["a", "", "b", ""], CSVDataHelper.StringSplit("a||b|", ["|"], 0));
        Assert.Equal(["a", "b"], CSVDataHelper.StringSplit("a||b|", ["|"], 1));
        // Both separators fit at the same place and the one listed first wins, so just < is cut
        // and > stays with b.
        Assert.Equal(["a", ">b"], CSVDataHelper.StringSplit("a<>b", ["<", "<>"], 1));
        Assert.Equal(["abc"], CSVDataHelper.StringSplit("abc", [], 0));
    }

    [Fact]
    public void Removing_outside_a_row_fails_as_a_csv_error_and_changes_nothing()
    {
        var writer = new CSVRecordWriter().Add("a").Add("b");
        // Index 2 is one past the last of two cells. The CSV error wraps the usual range exception
        // and repeats its message.
        var e = Assert.Throws<CSVException>(() => writer.RemoveAt(2));
        Assert.IsType<ArgumentOutOfRangeException>(e.InnerException);
        Assert.Equal(e.InnerException!.Message, e.Message);
        Assert.Equal(["a", "b"], writer.Cells);
        Assert.Throws<CSVException>(() => CSVDataHelper.Clear(null));
        Assert.Throws<CSVException>(() => new CSVTableWriter().RemoveRecord(0));
    }

    [Fact]
    public void A_reader_walks_its_cells_then_yields_nothing()
    {
        var reader = new CSVRecordReader("x,y");
        var cursor = reader.GetEnumerator();
        Assert.True(cursor.MoveNext());
        Assert.True(cursor.MoveNext());
        Assert.Equal("y", cursor.Current);
        Assert.False(cursor.MoveNext());
        // Past the end Current is null, not the last cell. Reset goes back to before x, so
        // MoveNext is needed again.
        Assert.Null((object?)cursor.Current);
        cursor.Reset();
        Assert.True(cursor.MoveNext());
        Assert.Equal("x", cursor.Current);
        Assert.Equal(["x", "y"], reader);
    }

    [Fact]
    public void A_line_end_outside_the_enumeration_is_the_platform_one() =>
        Assert.Equal(Environment.NewLine, NewLineHelper.GetNewLine((NewLineStyle)9));
}

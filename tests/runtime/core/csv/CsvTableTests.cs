/*
 * Exercises CSV tables made of leading header rows followed by records. CSVTableReader parses text
 * after being told how many rows are headers, and CSVTableWriter is filled from a reader, from
 * text or row by row. The reader's decoded output drops the quotes, while the writer's encoded
 * output can be parsed again.
 */
using TinyCSV;

namespace Glimvex.Runtime.Tests.Core.Csv;

public sealed class CsvTableTests
{
    [Fact]
    public void Missing_header_rows_are_empty_comma_rows_and_there_are_no_records()
    {
        // Two rows are there for three headers. The third is made up as an empty row with a comma,
        // not the semicolon passed in, and no row is left for records.
        var table = new CSVTableReader("a;b\nc", 3, ';');
        Assert.Equal(3, table.Headers.Length);
        Assert.Equal(["a", "b"], table.Headers[0].Cells);
        Assert.Empty(table.Headers[2].Cells);
        Assert.Equal(',', table.Headers[2].CellSeparator);
        Assert.Empty(table.Records);
        Assert.Equal(0, table.RecordRow);
    }

    [Fact]
    public void A_record_limit_counts_after_the_headers()
    {
        const string Text = "h1\nh2\nr1\nr2\nr3";
        // Two headers leave r1, r2 and r3, so a limit of 2 keeps two and 0 keeps none.
        Assert.Equal(2, new CSVTableReader(Text, 2, ',', true, 2).RecordRow);
        Assert.Equal(0, new CSVTableReader(Text, 2, ',', true, 0).RecordRow);
        Assert.Equal(3, new CSVTableReader(Text, 2).RecordRow);
        Assert.Equal(1, new CSVTableWriter(new CSVTableReader(Text, 2), 1).RecordRow);
    }

    [Fact]
    public void A_table_round_trips_through_its_encoded_text()
    {
        const string Text = "id,name\nint,string\n1,\"Red, first\"\n2,\"two\nlines\"\n";
        var writer = new CSVTableWriter(new CSVTableReader(Text, 2));
        Assert.Equal(Text, writer.GetEncodeTable(NewLineStyle.Unix));
        var again = new CSVTableReader(writer.GetEncodeTable(NewLineStyle.NonUnix), 2);
        // The row ends were written in the other style, but the break inside the cell must stay a
        // line feed.
        Assert.Equal("two\nlines", again.Records[1].Cells[1]);
    }

    [Fact]
    public void Decoded_text_is_not_quoted()
    {
        var table = new CSVTableReader("a,\"b,c\"", 0);
        // Two cells now look like three, so this text cannot be parsed back.
        Assert.Equal("a,b,c\n", table.GetDecodeTable(NewLineStyle.Unix));
        Assert.Equal("a|b,c\r\n", table.GetDecodeTable('|', NewLineStyle.NonUnix));
    }

    [Fact]
    public void An_empty_header_row_is_written_as_an_empty_line_that_reads_back_as_no_row()
    {
        var writer = new CSVTableWriter()
            .AddHeader(new CSVRecordWriter().Add("id"))
            .AddHeader(new CSVRecordWriter())
            .AddRecord(new CSVRecordWriter(["7"]));
        var text = writer.GetEncodeTable(NewLineStyle.Unix);
        Assert.Equal("id\n\n7\n", text);
        Assert.Equal(2, CSVDataHelper.GetCSVRowList(text).Count);
    }

    [Fact]
    public void The_separator_of_the_call_applies_to_every_row()
    {
        var writer = new CSVTableWriter(new CSVTableReader("a,b\nc;d,e", 1));
        // Read with commas, the record is c;d and e. A semicolon separator forces quotes on the
        // first cell.
        Assert.Equal("a;b\n\"c;d\";e\n", writer.GetEncodeTable(';', NewLineStyle.Unix));
        var retargeted = new CSVTableWriter(new CSVTableReader("a,b", 1), '\t');
        Assert.Equal('\t', retargeted.Headers[0].CellSeparator);
        Assert.Equal("a\tb", retargeted.Headers[0].ToString());
    }

    [Fact]
    public void A_writer_from_text_gives_missing_headers_the_tables_separator()
    {
        var writer = new CSVTableWriter("x", 2, ';');
        // Unlike the reader, the writer gives a made-up header the separator passed in.
        Assert.Equal(';', writer.Headers[1].CellSeparator);
        Assert.Empty(writer.Headers[1].Cells);
    }
}

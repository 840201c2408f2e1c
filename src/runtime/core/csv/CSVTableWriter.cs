/*
 * Builds a table from nothing, from CSV text or from a CSVTableReader, lets callers edit its rows,
 * and encodes it back into text. Headers and records are separate lists, and the headers are
 * written first. The table's separator is the default for the whole output; a row's own separator
 * counts only when that row is encoded by itself. The add and remove methods return the table, so
 * calls can be chained.
 */
using System.Text;

namespace TinyCSV;

/// <summary>A table being built: header rows and record rows that encode back into CSV text.</summary>
public sealed class CSVTableWriter
{
    public readonly List<CSVRecordWriter> Headers = [];
    public readonly List<CSVRecordWriter> Records = [];
    public readonly char CellSeparator;
    StringBuilder? builder;

    public CSVTableWriter(char separator = CSVDataHelper.CommaCharacter) => CellSeparator = separator;

    public CSVTableWriter(string? text, int headerRow, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true, int recordLimit = -1)
    {
        CellSeparator = separator;
        // The limit passed on counts headers as well, so 1 header row and a recordLimit of 10 read
        // at most 11 rows.
        var rowLimit = recordLimit < 0 ? -1 : headerRow + recordLimit;
        var rows = CSVDataHelper.GetCSVRowList(text, separator, supportCellMultiline, rowLimit);
        // Pads with empty rows when the text is too short, so HeaderRow equals the requested
        // number after construction.
        for (var i = 0; i < headerRow; i++) Headers.Add(i < rows.Count ? new CSVRecordWriter(rows[i], separator) : new CSVRecordWriter(separator));
        var capacity = headerRow > 0 ? Headers[0].Column : 0;
        for (var i = headerRow; i < rows.Count; i++) Records.Add(new CSVRecordWriter(rows[i], separator, capacity));
    }

    /// <summary>
    /// Each copied row keeps the separator of the reader's row, whereas the next overload gives all
    /// rows the new one.
    /// </summary>
    public CSVTableWriter(CSVTableReader reader, int recordLimit = -1)
        : this(reader, reader.CellSeparator, recordLimit, keepRowSeparators: true)
    {
    }

    public CSVTableWriter(CSVTableReader reader, char separator, int recordLimit = -1)
        : this(reader, separator, recordLimit, keepRowSeparators: false)
    {
    }

    /// <summary>
    /// Both public copy constructors end here. The cells are copied into new row writers, so edits
    /// leave the reader unchanged.
    /// </summary>
    CSVTableWriter(CSVTableReader reader, char separator, int recordLimit, bool keepRowSeparators)
    {
        CellSeparator = separator;
        foreach (var row in reader.Headers) Headers.Add(keepRowSeparators ? new CSVRecordWriter(row) : new CSVRecordWriter(row, separator));
        // A negative limit copies all records, and a limit above the reader's count is cut down to
        // it.
        var count = recordLimit < 0 ? reader.RecordRow : Math.Min(recordLimit, reader.RecordRow);
        for (var i = 0; i < count; i++)
        {
            var row = reader.Records[i];
            Records.Add(keepRowSeparators ? new CSVRecordWriter(row) : new CSVRecordWriter(row, separator));
        }
    }

    public int HeaderRow => Headers.Count;

    public int RecordRow => Records.Count;

    public CSVTableWriter AddHeader(CSVRecordWriter row)
    {
        // Stores the row object itself, so later edits to it show up in the encoded table.
        Headers.Add(row);
        return this;
    }

    public CSVTableWriter AddRecord(CSVRecordWriter row)
    {
        Records.Add(row);
        return this;
    }

    public CSVTableWriter RemoveHeader(int index) => RemoveFrom(Headers, index);

    public CSVTableWriter RemoveRecord(int index) => RemoveFrom(Records, index);

    /// <summary>
    /// Shared by both remove methods, so a bad index gives a CSVException for headers and records
    /// alike.
    /// </summary>
    CSVTableWriter RemoveFrom(List<CSVRecordWriter> rows, int index)
    {
        try
        {
            rows.RemoveAt(index);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new CSVException(e);
        }
        return this;
    }

    public string GetEncodeTable(NewLineStyle style = NewLineStyle.Environment) => GetEncodeTable(CellSeparator, style);

    /// <summary>Every row encoded with <paramref name="separator"/>, whatever the rows' own, each followed by the line end.</summary>
    public string GetEncodeTable(char separator, NewLineStyle style) =>
        CSVDataHelper.JoinTable(ref builder, Headers, Records, separator, style, static (row, cellSeparator) => row.GetEncodeRow(cellSeparator));

    public override string ToString() => GetEncodeTable(CellSeparator, NewLineStyle.Environment);
}

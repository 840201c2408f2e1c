/*
 * Cuts the text into rows, decodes the first headerRow of them as headers and the rest as records,
 * all in the constructor. Blank lines are dropped before the counting, so they never fill a header
 * or record place. GetDecodeTable joins the cells back without quoting, which suits display more
 * than text to be parsed again.
 */
using System.Text;

namespace TinyCSV;

/// <summary>A whole table read from text: a fixed number of header rows, then the record rows.</summary>
public sealed class CSVTableReader
{
    public readonly CSVRecordReader[] Headers;
    public readonly int HeaderRow;
    public readonly CSVRecordReader[] Records;
    public readonly int RecordRow;
    public readonly char CellSeparator;
    StringBuilder? builder;

    public CSVTableReader(string? text, int headerRow, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true, int recordLimit = -1)
    {
        HeaderRow = headerRow;
        CellSeparator = separator;
        // The row limit covers headers and records together: 2 header rows and a recordLimit of 3
        // read at most 5 rows. A negative recordLimit reads them all.
        var rowLimit = recordLimit < 0 ? -1 : headerRow + recordLimit;
        var rows = CSVDataHelper.GetCSVRowList(text, separator, supportCellMultiline, rowLimit);
        Headers = new CSVRecordReader[headerRow];
        // Text with too few rows still yields headerRow entries, the missing ones without cells.
        for (var i = 0; i < headerRow; i++) Headers[i] = i < rows.Count ? new CSVRecordReader(rows[i], separator) : new CSVRecordReader();
        // The first header's width presizes the cell list of each record; wider records still fit.
        var capacity = headerRow > 0 ? Headers[0].Column : 0;
        var recordCount = Math.Max(rows.Count - headerRow, 0);
        Records = new CSVRecordReader[recordCount];
        for (var i = 0; i < recordCount; i++) Records[i] = new CSVRecordReader(rows[headerRow + i], separator, capacity);
        RecordRow = recordCount;
    }

    public string GetDecodeTable(NewLineStyle style = NewLineStyle.Environment) => GetDecodeTable(CellSeparator, style);

    public string GetDecodeTable(char separator, NewLineStyle style) =>
        CSVDataHelper.JoinTable(ref builder, Headers, Records, separator, style, static (row, cellSeparator) => row.GetDecodeRow(cellSeparator));

    public override string ToString() => GetDecodeTable(CellSeparator, NewLineStyle.Environment);
}

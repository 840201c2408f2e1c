/*
 * Decodes a raw row once, in the constructor, and then offers its cells by array, by enumeration
 * or joined back into text. CSVTableReader makes one of these for each header and record row. The
 * separator kept here only serves the joining; changing it later does not cut the row again.
 */
using System.Collections;
using System.Text;

namespace TinyCSV;

/// <summary>One decoded row: its cell values in order.</summary>
public sealed class CSVRecordReader : IEnumerable<string>
{
    public readonly string[] Cells;
    public readonly int Column;
    public char CellSeparator;
    StringBuilder? builder;

    /// <summary>
    /// Makes a row without cells, leaving Column at 0.
    /// </summary>
    public CSVRecordReader(char separator = CSVDataHelper.CommaCharacter)
    {
        Cells = CSVDataHelper.EmptyStringArray;
        CellSeparator = separator;
    }

    public CSVRecordReader(string? row, char separator = CSVDataHelper.CommaCharacter, int capacity = 0)
    {
        // A null row has no cells, while an empty string has one empty cell.
        Cells = row == null ? CSVDataHelper.EmptyStringArray : [.. CSVDataHelper.GetCSVDecodeRow(row, separator, capacity)];
        Column = Cells.Length;
        CellSeparator = separator;
    }

    public string GetDecodeRow() => GetDecodeRow(CellSeparator);

    /// <summary>The cells joined by the separator, without quoting: a cell that holds the separator reads differently.</summary>
    public string GetDecodeRow(char separator)
    {
        builder ??= new StringBuilder();
        CSVDataHelper.Clear(builder);
        for (var i = 0; i < Cells.Length; i++)
        {
            if (i > 0) builder.Append(separator);
            builder.Append(Cells[i]);
        }
        return builder.ToString();
    }

    public override string ToString() => GetDecodeRow();

    /// <summary>
    /// Returns the struct itself, so foreach over this type does not box it; enumeration through
    /// the interfaces below does.
    /// </summary>
    public CellEnumerator GetEnumerator() => new(Cells);

    IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

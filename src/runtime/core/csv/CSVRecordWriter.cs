/*
 * Holds the cells of a row in a list that callers may edit, and quotes them only when the row is
 * encoded. A row can start empty, from raw CSV text, from given cells or from a decoded reader.
 * Add and RemoveAt return the same instance, so calls can be chained.
 */
using System.Collections;

namespace TinyCSV;

/// <summary>One row being built: editable cell values that encode back into row text.</summary>
public sealed class CSVRecordWriter : IEnumerable<string>
{
    public readonly List<string> Cells;
    public char CellSeparator;

    public CSVRecordWriter(char separator = CSVDataHelper.CommaCharacter)
    {
        Cells = [];
        CellSeparator = separator;
    }

    public CSVRecordWriter(string? row, char separator = CSVDataHelper.CommaCharacter, int capacity = 0)
    {
        Cells = row == null ? [] : CSVDataHelper.GetCSVDecodeRow(row, separator, capacity);
        CellSeparator = separator;
    }

    public CSVRecordWriter(IEnumerable<string> cells, char separator = CSVDataHelper.CommaCharacter)
    {
        // Copies the values, so edits to this row do not reach the source, including a reader's
        // array.
        Cells = [.. cells];
        CellSeparator = separator;
    }

    /// <summary>
    /// Takes over the reader's own separator; the overload below replaces it.
    /// </summary>
    public CSVRecordWriter(CSVRecordReader reader)
        : this(reader.Cells, reader.CellSeparator)
    {
    }

    public CSVRecordWriter(CSVRecordReader reader, char separator)
        : this(reader.Cells, separator)
    {
    }

    public int Column => Cells.Count;

    public CSVRecordWriter Add(string cell)
    {
        Cells.Add(cell);
        return this;
    }

    public CSVRecordWriter RemoveAt(int index)
    {
        try
        {
            Cells.RemoveAt(index);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // Turns a bad index into the library's exception, with the original kept as its cause.
            throw new CSVException(e);
        }
        return this;
    }

    public string GetEncodeRow() => GetEncodeRow(CellSeparator);

    /// <summary>
    /// A row without cells and a row with one empty cell both encode to empty text.
    /// </summary>
    public string GetEncodeRow(char separator) => CSVDataHelper.GetCSVEncodeRow(Cells, separator);

    public override string ToString() => GetEncodeRow();

    public List<string>.Enumerator GetEnumerator() => Cells.GetEnumerator();

    IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

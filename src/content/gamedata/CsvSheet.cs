/*
 * Parses an authored CSV table once, in its constructor, and then hands out single cells as text,
 * numbers, enum values or lists. Callers count data rows from 0 up to Count; the typed readers go
 * through Text, and bad cells end in an exception built by Fail, so table authors see the place to
 * correct.
 */
using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Content.GameData;

/// <summary>One authored table: named columns, and a cell reader whose errors name the file, row and column.</summary>
public sealed class CsvSheet
{
    readonly string fileName;
    readonly Dictionary<string, int> columns = new(StringComparer.Ordinal);
    readonly List<string[]> rows;

    public CsvSheet(string fileName, string text, params string[] required)
    {
        this.fileName = fileName;
        try
        {
            rows = TextTable.ReadRows(text);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}");
        }
        if (rows.Count == 0) throw new InvalidDataException($"{fileName}: the file is empty; its first row must name the columns {string.Join(",", required)}");
        // Header names are trimmed and case-sensitive; if a name appears twice, the later column
        // is used.
        for (var c = 0; c < rows[0].Length; c++) columns[rows[0][c].Trim()] = c;
        foreach (var name in required)
            if (!columns.ContainsKey(name)) throw new InvalidDataException($"{fileName}: add the column '{name}'; the table needs {string.Join(",", required)}");
    }

    /// <summary>Data rows, numbered as a spreadsheet shows them (the header is row 1).</summary>
    public int Count => rows.Count - 1;

    /// <summary>
    /// Data row 0 is the second parsed row, after the header. A row shorter than its header fails
    /// here; an empty cell comes back as "".
    /// </summary>
    public string Text(int row, string column)
    {
        var fields = rows[row + 1];
        var c = columns[column];
        if (c >= fields.Length) throw Fail(row, column, "is missing; quote texts that hold commas");
        return fields[c].Trim();
    }

    public int Int(int row, string column)
    {
        var text = Text(row, column);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw Fail(row, column, $"'{text}' is not a whole number");
    }

    public float Float(int row, string column)
    {
        var text = Text(row, column);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw Fail(row, column, $"'{text}' is not a number");
    }

    /// <summary>
    /// Enum parsing also accepts numbers, so a cell of digits is refused even if it matches a
    /// member: tables must spell the name.
    /// </summary>
    public T Enum<T>(int row, string column)
        where T : struct, Enum
    {
        var text = Text(row, column);
        return System.Enum.TryParse<T>(text, false, out var value) && System.Enum.IsDefined(value) && !text.All(char.IsAsciiDigit)
            ? value
            : throw Fail(row, column, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>
    /// Splits on spaces, so "401 402" gives two values and an empty cell an empty array.
    /// </summary>
    public int[] Ints(int row, string column)
    {
        var parts = Text(row, column).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            values[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(row, column, $"'{parts[i]}' is not a whole number");
        return values;
    }

    /// <summary>
    /// Returns the exception for the caller to throw. Data row 0 is reported as row 2.
    /// </summary>
    public InvalidDataException Fail(int row, string column, string what) =>
        new($"{fileName} row {row + 2}, column {column}: {what}");
}

/*
 * Turns CSV text into a list or a lazy sequence, holding either whole records or the values of one
 * column. The Convert methods start with TryInitConvert, which pairs header cells with FieldInfo
 * objects by position, and GetEnumerator then fills one new record per row from that array. The
 * ConvertColumn methods start with a TryInitConvertColumn method, which checks the type and the
 * column, and ColumnValues then reads one cell per row. Both paths hand the cell text to
 * FieldConverter. No table is kept between calls, so the same text is parsed again each time.
 */
using System.Collections;
using System.Reflection;
using TinyCSV;

namespace GameUtil.Config;

/// <summary>Turns CSV tables with three header rows into typed records, or into the values of one column.</summary>
/// <remarks>Row 1 names the record fields, row 2 their types, row 3 is free text; every later row is one record.</remarks>
public static class CSVConverter
{
    /// <summary>
    /// Passed to the reader as the number of leading rows to keep out of the records; CSVGenerator
    /// reads with the same number, so both agree on where records begin.
    /// </summary>
    public const int HeaderRow = 3;
    /// <summary>
    /// Static and non-public members are not matched, so a header naming one of them is logged as
    /// unknown and its column is skipped.
    /// </summary>
    const BindingFlags RecordFields = BindingFlags.Public | BindingFlags.Instance;

    public static List<T>? Convert<T>(string? text, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        if (!TryInitConvert(typeof(T), text, separator, supportCellMultiline, out var table, out var fields)) return null;
        var list = new List<T>(table.RecordRow);
        // GetEnumerator yields object, so a struct record arrives boxed and this cast unboxes it.
        foreach (var record in GetEnumerator(typeof(T), table.Records, fields)) list.Add((T)record!);
        return list;
    }

    public static IList? Convert(Type type, string? text, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        if (!TryInitConvert(type, text, separator, supportCellMultiline, out var table, out var fields)) return null;
        // The element type is known only at run time, so the list is built as a real List of that
        // type and a caller may cast the IList back to it.
        var list = NewList(type, table.RecordRow);
        foreach (var record in GetEnumerator(type, table.Records, fields)) list.Add(record);
        return list;
    }

    public static IEnumerable<T> ConvertEnumerator<T>(string? text, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        foreach (var record in ConvertEnumerator(typeof(T), text, separator, supportCellMultiline)) yield return (T)record!;
    }

    /// <summary>
    /// Being an iterator, this runs nothing until the result is enumerated: parsing and its error
    /// lines come with the first MoveNext, and a second enumeration parses the text again.
    /// </summary>
    public static IEnumerable ConvertEnumerator(Type type, string? text, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        if (!TryInitConvert(type, text, separator, supportCellMultiline, out var table, out var fields)) yield break;
        foreach (var record in GetEnumerator(type, table.Records, fields)) yield return record;
    }

    public static List<T>? ConvertColumn<T>(string? text, string columnName, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        if (!TryInitConvertColumnByName(typeof(T), text, columnName, separator, supportCellMultiline, out var table)) return null;
        // The lookup cannot give -1 here, because the TryInit method has already refused a name
        // that is missing from the header.
        return ColumnList<T>(table, IndexOf(table.Headers[0], columnName));
    }

    public static IList? ConvertColumn(Type type, string? text, string columnName, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        if (!TryInitConvertColumnByName(type, text, columnName, separator, supportCellMultiline, out var table)) return null;
        return ColumnList(type, table, IndexOf(table.Headers[0], columnName));
    }

    public static IEnumerable<T> ConvertColumnEnumerator<T>(string? text, string columnName, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        foreach (var value in ConvertColumnEnumerator(typeof(T), text, columnName, separator, supportCellMultiline)) yield return (T)value!;
    }

    /// <summary>
    /// A refused type or a missing column gives an empty sequence here, where ConvertColumn gives
    /// null; the error line is written only once enumeration starts.
    /// </summary>
    public static IEnumerable ConvertColumnEnumerator(Type type, string? text, string columnName, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        if (!TryInitConvertColumnByName(type, text, columnName, separator, supportCellMultiline, out var table)) yield break;
        foreach (var value in ColumnValues(type, table, IndexOf(table.Headers[0], columnName))) yield return value;
    }

    public static List<T>? ConvertColumn<T>(string? text, int columnIndex = 0, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        // A negative index means the first column. The TryInit method clamps only its own copy, so
        // without this line ColumnList would still index the cells with the negative number.
        columnIndex = Math.Max(columnIndex, 0);
        if (!TryInitConvertColumnByIndex(typeof(T), text, columnIndex, separator, supportCellMultiline, out var table)) return null;
        return ColumnList<T>(table, columnIndex);
    }

    public static IList? ConvertColumn(Type type, string? text, int columnIndex = 0, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        columnIndex = Math.Max(columnIndex, 0);
        if (!TryInitConvertColumnByIndex(type, text, columnIndex, separator, supportCellMultiline, out var table)) return null;
        return ColumnList(type, table, columnIndex);
    }

    public static IEnumerable<T> ConvertColumnEnumerator<T>(string? text, int columnIndex = 0, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        foreach (var value in ConvertColumnEnumerator(typeof(T), text, columnIndex, separator, supportCellMultiline)) yield return (T)value!;
    }

    public static IEnumerable ConvertColumnEnumerator(Type type, string? text, int columnIndex = 0, char separator = CSVDataHelper.CommaCharacter, bool supportCellMultiline = true)
    {
        columnIndex = Math.Max(columnIndex, 0);
        if (!TryInitConvertColumnByIndex(type, text, columnIndex, separator, supportCellMultiline, out var table)) yield break;
        foreach (var value in ColumnValues(type, table, columnIndex)) yield return value;
    }

    /// <summary>Reads the table and maps header row 1 onto the record type's public fields.</summary>
    public static bool TryInitConvert(Type type, string? text, char separator, bool supportCellMultiline, out CSVTableReader table, out FieldInfo?[] fields)
    {
        table = new CSVTableReader(text, HeaderRow, separator, supportCellMultiline);
        var names = table.Headers[0].Cells;
        // Kept parallel to the header cells: fields[i] belongs to cell i of each row, and a null
        // entry marks a column to skip.
        fields = new FieldInfo?[names.Length];
        for (var i = 0; i < names.Length; i++) fields[i] = FindField(type, names[i]);
        return true;
    }

    static FieldInfo? FindField(Type type, string name)
    {
        // An empty header cell is skipped without an error line, unlike a name that matches no
        // field.
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            var field = type.GetField(name, RecordFields);
            if (field == null) ConsoleLog.Error("fieldName Exception: field info is null! " + name);
            return field;
        }
        catch (AmbiguousMatchException e)
        {
            ConsoleLog.Error("fieldName Exception. " + name);
            ConsoleLog.Error(e.ToString());
            return null;
        }
    }

    /// <summary>Builds one record per row; columns past a short row keep the values the record's constructor gave them.</summary>
    public static IEnumerable GetEnumerator(Type type, CSVRecordReader[]? records, FieldInfo?[]? fields)
    {
        // As this is an iterator, null or empty input gives an empty sequence rather than null.
        if (records == null || records.Length == 0 || fields == null || fields.Length == 0) yield break;
        foreach (var row in records)
        {
            // Held as object on purpose: a struct record stays in one box, so the SetValue calls
            // below change the same instance that is yielded. A class needs a public parameterless
            // constructor, or this call throws to whoever is enumerating.
            var record = Activator.CreateInstance(type)!;
            // Only positions present in both are read. With 5 headers and a row of 3 cells, fields
            // 3 and 4 are left untouched; with 3 headers and 5 cells, the last two cells are
            // ignored.
            var columns = Math.Min(fields.Length, row.Column);
            for (var i = 0; i < columns; i++)
            {
                var field = fields[i];
                if (field == null) continue;
                // A cell that is present but empty does overwrite the constructor's value: an int
                // becomes 0 and a List becomes null. Only a cell missing from the row leaves it
                // alone.
                field.SetValue(record, FieldConverter.Convert(field.FieldType, row.Cells[i]) ?? DefaultOf(field.FieldType));
            }
            yield return record;
        }
    }

    public static IEnumerable<T> GetEnumerator<T>(CSVRecordReader[]? records, FieldInfo?[]? fields)
    {
        foreach (var record in GetEnumerator(typeof(T), records, fields)) yield return (T)record!;
    }

    /// <summary>
    /// Use the table only when this returns true. After a false result it is null if the type was
    /// refused, but already read if the column was missing.
    /// </summary>
    public static bool TryInitConvertColumnByName(Type type, string? text, string columnName, char separator, bool supportCellMultiline, out CSVTableReader table)
    {
        table = null!;
        // Checked before the text is read, so an unsupported type costs no parsing and logs one
        // line instead of one per row.
        if (!CheckConvertible(type)) return false;
        table = new CSVTableReader(text, HeaderRow, separator, supportCellMultiline);
        if (IndexOf(table.Headers[0], columnName) >= 0) return true;
        ConsoleLog.Error("ConvertColumn Exception: Header " + columnName + " does not exist!");
        return false;
    }

    public static bool TryInitConvertColumnByIndex(Type type, string? text, int columnIndex, char separator, bool supportCellMultiline, out CSVTableReader table)
    {
        table = null!;
        columnIndex = Math.Max(columnIndex, 0);
        if (!CheckConvertible(type)) return false;
        table = new CSVTableReader(text, HeaderRow, separator, supportCellMultiline);
        var width = table.Headers[0].Column;
        // Width comes from the name row: with 4 names, index 3 passes and index 4 is refused, even
        // if some record is longer.
        if (columnIndex < width) return true;
        ConsoleLog.Error($"ConvertColumn Exception: headerIndex {columnIndex} is out of range! Table column is {width}.");
        return false;
    }

    static bool CheckConvertible(Type type)
    {
        if (FieldConverter.CanConvert(type)) return true;
        ConsoleLog.Error("ConvertColumn Exception: Type " + type.AssemblyQualifiedName + " can not convert!");
        return false;
    }

    /// <summary>
    /// Exact, case-sensitive match giving the first column of that name, or -1 when there is none;
    /// later columns with the same name can be reached only by index.
    /// </summary>
    static int IndexOf(CSVRecordReader header, string name) => Array.IndexOf(header.Cells, name);

    static IEnumerable ColumnValues(Type type, CSVTableReader table, int column)
    {
        // Yields one value for every row, even a row too short to have the column, so position n
        // in the result always matches record n. A failed conversion also gives the type's default
        // instead of dropping the row.
        foreach (var row in table.Records)
            yield return column < row.Column ? FieldConverter.Convert(type, row.Cells[column]) ?? DefaultOf(type) : DefaultOf(type);
    }

    static List<T> ColumnList<T>(CSVTableReader table, int column)
    {
        var list = new List<T>(table.RecordRow);
        foreach (var value in ColumnValues(typeof(T), table, column)) list.Add((T)value!);
        return list;
    }

    static IList ColumnList(Type type, CSVTableReader table, int column)
    {
        var list = NewList(type, table.RecordRow);
        foreach (var value in ColumnValues(type, table, column)) list.Add(value);
        return list;
    }

    /// <summary>
    /// The boxed int selects the List constructor that takes a capacity, so the list starts empty
    /// with room for the rows.
    /// </summary>
    static IList NewList(Type element, int capacity) => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), capacity)!;

    /// <summary>
    /// Gives value types their zero value, because a null could not be unboxed to T or added to a
    /// List of a value type.
    /// </summary>
    static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}

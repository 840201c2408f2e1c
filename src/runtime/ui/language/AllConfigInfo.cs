namespace Glimvex.UI;

/// <summary>A loaded text table: its rows in file order and the same rows by id.</summary>
public sealed class AllConfigInfo
{
    public List<TextConfig> textConfigs = [];

    public Dictionary<string, TextConfig>? textDictionary;

    /// <summary>Parses a table file; the header names the columns, so their order is free and unknown ones are skipped.</summary>
    /// <exception cref="FormatException">The file has no id column, or a row has more fields than the header.</exception>
    public static AllConfigInfo Parse(string text)
    {
        var rows = TextTable.ReadRows(text);
        var table = new AllConfigInfo { textDictionary = new Dictionary<string, TextConfig>(StringComparer.Ordinal) };
        if (rows.Count == 0) return table;
        var header = rows[0];
        var idColumn = Array.IndexOf(header, TextTable.IdColumn);
        if (idColumn < 0) throw new FormatException("the first row must name the columns, one of them \"id\"");
        for (var r = 1; r < rows.Count; r++)
        {
            var fields = rows[r];
            if (fields.Length > header.Length) throw new FormatException($"row {r + 1} has {fields.Length} fields but the header names {header.Length}");
            var row = new TextConfig { id = idColumn < fields.Length ? fields[idColumn] : "" };
            for (var f = 0; f < fields.Length; f++)
                if (f != idColumn) row.Set(header[f], fields[f]);
            table.textConfigs.Add(row);
            table.textDictionary.TryAdd(row.id, row);
        }
        return table;
    }

    public override string ToString() => $"{textConfigs.Count} texts";
}

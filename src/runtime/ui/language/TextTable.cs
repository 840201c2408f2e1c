using System.Text;

namespace Glimvex.UI;

/// <summary>
/// The text table's file form: comma-separated UTF-8 text whose first row names the columns. Fields holding a
/// comma, a quote or a line break are quoted, quotes inside doubled. A line break inside a text is written as the
/// two characters backslash and n, which the language manager turns into a real one when the text is read.
/// </summary>
public static class TextTable
{
    /// <summary>The column of text ids.</summary>
    public const string IdColumn = "id";

    /// <summary>Reads a table file into rows of fields; blank lines are skipped.</summary>
    /// <exception cref="FormatException">A quoted field is not closed.</exception>
    public static List<string[]> ReadRows(string text)
    {
        var rows = new List<string[]>();
        var fields = new List<string>();
        var field = new StringBuilder();
        var i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        var line = 1;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n' || text[i] == '\r')
            {
                fields.Add(field.ToString());
                field.Clear();
                if (fields.Count > 1 || fields[0].Length > 0) rows.Add([.. fields]);
                fields.Clear();
                if (i < text.Length && text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                i++;
                line++;
                continue;
            }
            var c = text[i];
            if (c == ',')
            {
                fields.Add(field.ToString());
                field.Clear();
                i++;
                continue;
            }
            if (c == '"' && field.Length == 0)
            {
                i = ReadQuoted(text, i + 1, field, ref line);
                continue;
            }
            field.Append(c);
            i++;
        }
        return rows;
    }

    static int ReadQuoted(string text, int i, StringBuilder field, ref int line)
    {
        var opened = line;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i += 2;
                    continue;
                }
                return i + 1;
            }
            if (c == '\n') line++;
            field.Append(c);
            i++;
        }
        throw new FormatException($"line {opened}: a quoted field is not closed; end it with a double quote");
    }

    /// <summary>Writes one field, quoted when it must be.</summary>
    public static void WriteField(StringBuilder to, string value)
    {
        if (value.AsSpan().IndexOfAny(",\"\r\n") < 0)
        {
            to.Append(value);
            return;
        }
        to.Append('"').Append(value.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
    }

    /// <summary>Writes rows in the file form, the table's own column order first.</summary>
    public static string Write(IEnumerable<TextConfig> rows)
    {
        var sb = new StringBuilder();
        sb.Append(IdColumn);
        foreach (var column in TextConfig.Columns) sb.Append(',').Append(column);
        sb.Append('\n');
        foreach (var row in rows)
        {
            WriteField(sb, row.id);
            foreach (var column in TextConfig.Columns)
            {
                sb.Append(',');
                WriteField(sb, row.GetColumn(column));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

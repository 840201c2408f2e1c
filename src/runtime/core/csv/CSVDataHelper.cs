/*
 * Holds the quoting rules that the record and table types share. Reading takes two passes:
 * GetCSVRowList cuts the text into raw rows with their quotes still in place, then GetCSVDecodeRow
 * cuts one row into cells and strips the quoting. Both passes track quotes in the same way, so a
 * change to one must be matched in the other, or rows would be cut where the decoder sees content.
 * Writing goes through GetCSVEncodeRow for a row and JoinTable for a whole table.
 */
using System.Text;

namespace TinyCSV;

/// <summary>Cuts CSV text into rows and rows into cells, and joins cells back into row text.</summary>
/// <remarks>
/// A cell whose first character is a double quote is quoted: separators, line breaks and doubled quotes inside it
/// are content. Nothing is ever trimmed, and reading never fails on malformed quoting.
/// </remarks>
public static class CSVDataHelper
{
    public const char DoubleQuoteCharacter = '"';
    public const char CommaCharacter = ',';
    /// <summary>
    /// The two breaks start with different characters, so their order does not matter: "\r\n" is
    /// matched whole at its "\r". A lone "\r" is ordinary content.
    /// </summary>
    public static readonly string[] NewLineSeparators = ["\n", "\r\n"];
    public const int NewLineSeparatorsLength = 2;
    public static readonly string[] EmptyStringArray = [];

    public static string[] GetCSVRowArray(string? text, char separator = CommaCharacter, bool supportCellMultiline = true, int rowLimit = -1)
    {
        var rows = GetCSVRowList(text, separator, supportCellMultiline, rowLimit);
        return rows.Count == 0 ? EmptyStringArray : [.. rows];
    }

    /// <summary>
    /// A rowLimit of 0 gives no rows and a negative one means no limit. Rows without a single
    /// character are dropped in both modes and do not count towards the limit.
    /// </summary>
    public static List<string> GetCSVRowList(string? text, char separator = CommaCharacter, bool supportCellMultiline = true, int rowLimit = -1)
    {
        if (string.IsNullOrEmpty(text) || rowLimit == 0) return [];
        return supportCellMultiline ? SplitRowsKeepingQuotedBreaks(text, separator, rowLimit) : SplitRowsAtEveryBreak(text, rowLimit);
    }

    /// <summary>
    /// Ignores quotes, so a break inside a quoted cell ends the row too. The whole text is cut
    /// first and the surplus rows are removed afterwards.
    /// </summary>
    static List<string> SplitRowsAtEveryBreak(string text, int rowLimit)
    {
        var rows = StringSplit(text, NewLineSeparators, 1);
        if (rowLimit > 0 && rows.Count > rowLimit) rows.RemoveRange(rowLimit, rows.Count - rowLimit);
        return rows;
    }

    /// <summary>
    /// Copies characters unchanged and only tracks whether a quoted cell is open, since decoding
    /// comes later. The text a,"b\nc",d\ne gives two rows, a,"b\nc",d and e, because the first
    /// break falls inside quotes.
    /// </summary>
    static List<string> SplitRowsKeepingQuotedBreaks(string text, char separator, int rowLimit)
    {
        var rows = new List<string>();
        var row = new StringBuilder();
        var cellStart = true;
        var quoted = false;
        // Each further quote in a quoted cell flips this, so a doubled quote closes and reopens
        // the cell and leaves it open, with no need to look ahead.
        var closed = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var open = quoted && !closed;
            if (c == DoubleQuoteCharacter)
            {
                row.Append(c);
                if (cellStart) (quoted, closed) = (true, false);
                else if (quoted) closed = !closed;
                cellStart = false;
            }
            else if (c == separator)
            {
                row.Append(c);
                if (open) cellStart = false;
                else (cellStart, quoted, closed) = (true, false, false);
            }
            else if (!open && MatchBreak(text, i) is var breakLength and > 0)
            {
                if (row.Length > 0)
                {
                    rows.Add(row.ToString());
                    if (rowLimit > 0 && rows.Count >= rowLimit) return rows;
                }
                row.Clear();
                i += breakLength;
                (cellStart, quoted, closed) = (true, false, false);
                // The index already stands past the break; falling through to the increment would
                // lose the first character of the next row.
                continue;
            }
            else
            {
                row.Append(c);
                cellStart = false;
            }
            i++;
        }
        // The last row needs no break after it. A quote that is never closed leaves the rest of
        // the text in this one row.
        if (row.Length > 0) rows.Add(row.ToString());
        return rows;
    }

    /// <summary>
    /// Returns the length of the break at this position, or 0 when there is none.
    /// </summary>
    static int MatchBreak(string text, int at)
    {
        foreach (var lineBreak in NewLineSeparators)
            if (at + lineBreak.Length <= text.Length && string.CompareOrdinal(text, at, lineBreak, 0, lineBreak.Length) == 0) return lineBreak.Length;
        return 0;
    }

    /// <summary>
    /// A null row gives no cells, an empty row gives one empty cell, and "a," gives "a" and an
    /// empty cell. The capacity only presizes the list.
    /// </summary>
    public static List<string> GetCSVDecodeRow(string? row, char separator = CommaCharacter, int capacity = 0)
    {
        var cells = new List<string>(Math.Max(capacity, 0));
        if (row == null) return cells;
        var cell = new StringBuilder();
        var cellStart = true;
        var quoted = false;
        // Set by a quote inside a quoted cell, whose meaning depends on what follows: a second
        // quote makes it one literal quote, a separator ends the cell. So "x""y" decodes to x"y.
        var pending = false;
        foreach (var c in row)
        {
            if (c == DoubleQuoteCharacter)
            {
                if (cellStart) quoted = true;
                else if (!quoted) cell.Append(c);
                else if (pending)
                {
                    cell.Append(c);
                    pending = false;
                }
                else
                {
                    pending = true;
                }
                cellStart = false;
            }
            else if (c == separator && (!quoted || pending))
            {
                cells.Add(cell.ToString());
                cell.Clear();
                (cellStart, quoted, pending) = (true, false, false);
            }
            else
            {
                cell.Append(c);
                cellStart = false;
            }
        }
        cells.Add(cell.ToString());
        return cells;
    }

    public static string GetCSVEncodeRow(IReadOnlyList<string?>? cells, char separator = CommaCharacter)
    {
        if (cells == null || cells.Count == 0) return "";
        var row = new StringBuilder();
        for (var i = 0; i < cells.Count; i++)
        {
            if (i > 0) row.Append(separator);
            EncodeCell(row, cells[i], separator);
        }
        return row.ToString();
    }

    /// <summary>Writes one cell in a single pass, quoting it as soon as it turns out to need quotes.</summary>
    static void EncodeCell(StringBuilder row, string? cell, char separator)
    {
        if (string.IsNullOrEmpty(cell)) return;
        var start = row.Length;
        var quoting = cell[0] == DoubleQuoteCharacter;
        Queue<int>? innerQuotes = null;
        if (quoting) row.Append(DoubleQuoteCharacter);
        foreach (var c in cell)
        {
            // A leading quote, a separator or a line feed forces quoting, and "\r\n" is covered by
            // its line feed. Quotes further inside an unquoted cell stay single, because the
            // decoder reads them as plain text there.
            if (!quoting && (c == separator || c == '\n'))
            {
                quoting = true;
                row.Insert(start, DoubleQuoteCharacter);
                var inserted = 1;
                // The quotes already written must now be doubled, and each insertion shifts the
                // later positions by one. For a"b,c the comma triggers this: the opening quote
                // goes in at 0, the recorded position 1 becomes 2, and the cell ends up as
                // "a""b,c".
                while (innerQuotes is { Count: > 0 })
                {
                    row.Insert(innerQuotes.Dequeue() + inserted, DoubleQuoteCharacter);
                    inserted++;
                }
            }
            if (c == DoubleQuoteCharacter)
            {
                if (quoting) row.Append(DoubleQuoteCharacter);
                else (innerQuotes ??= new Queue<int>()).Enqueue(row.Length);
            }
            row.Append(c);
        }
        if (quoting) row.Append(DoubleQuoteCharacter);
    }

    /// <summary>
    /// The header rows, then the record rows, each written by <paramref name="row"/> with <paramref name="separator"/>
    /// and followed by the line end, in the table's own builder, made on first use.
    /// </summary>
    internal static string JoinTable<T>(ref StringBuilder? builder, IReadOnlyList<T> headers, IReadOnlyList<T> records,
        char separator, NewLineStyle style, Func<T, char, string> row)
    {
        // Passed by reference so that a builder made here lands in the table's own field and is
        // reused by the next call.
        builder ??= new StringBuilder();
        Clear(builder);
        var newLine = NewLineHelper.GetNewLine(style);
        foreach (var header in headers) builder.Append(row(header, separator)).Append(newLine);
        foreach (var record in records) builder.Append(row(record, separator)).Append(newLine);
        return builder.ToString();
    }

    /// <summary>
    /// A null builder is reported as a CSVException that wraps the ArgumentNullException.
    /// </summary>
    public static void Clear(StringBuilder? builder)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(builder);
            builder.Clear();
        }
        catch (Exception e)
        {
            throw new CSVException(e);
        }
    }

    /// <summary>Cuts the text at the first separator that matches at each position; option 0 keeps empty pieces.</summary>
    public static List<string> StringSplit(string? text, string[]? separators, int option)
    {
        // With nothing to cut, the text comes back as a single piece, even an empty one that the
        // option would otherwise drop.
        if (string.IsNullOrEmpty(text) || separators == null || separators.Length == 0) return [text ?? ""];
        var pieces = new List<string>();
        var pieceStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var matched = 0;
            foreach (var separator in separators)
            {
                // An empty separator would match everywhere with length 0, which the code below
                // reads as no match, so it is skipped.
                if (string.IsNullOrEmpty(separator) || i + separator.Length > text.Length) continue;
                if (string.CompareOrdinal(text, i, separator, 0, separator.Length) != 0) continue;
                matched = separator.Length;
                break;
            }
            if (matched == 0)
            {
                i++;
                continue;
            }
            AddPiece(pieces, text[pieceStart..i], option);
            i += matched;
            pieceStart = i;
        }
        AddPiece(pieces, text[pieceStart..], option);
        return pieces;
    }

    static void AddPiece(List<string> pieces, string piece, int option)
    {
        if (option == 0 || piece.Length > 0) pieces.Add(piece);
    }
}

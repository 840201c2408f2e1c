/*
 * Walks a row's cell array for CSVRecordReader. It is a mutable struct, so a copy advances on its
 * own and leaves the first cursor where it was.
 */
using System.Collections;

namespace TinyCSV;

/// <summary>A cursor over the cells of a row that allocates nothing.</summary>
public struct CellEnumerator : IEnumerator<string>
{
    readonly string[] cells;
    int next;
    string? current;

    internal CellEnumerator(string[] cells)
    {
        this.cells = cells;
        next = 0;
        current = null;
    }

    /// <summary>
    /// Null before the first MoveNext and after the last cell, despite the non-null type.
    /// </summary>
    public readonly string Current => current!;

    readonly object IEnumerator.Current => current!;

    public bool MoveNext()
    {
        if (next < cells.Length)
        {
            current = cells[next++];
            return true;
        }
        current = null;
        return false;
    }

    public void Reset()
    {
        next = 0;
        current = null;
    }

    public readonly void Dispose()
    {
    }
}

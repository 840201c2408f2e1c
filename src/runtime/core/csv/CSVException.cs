/*
 * Gives callers of the CSV types one exception type to catch, with the underlying error kept as
 * the inner exception.
 */
namespace TinyCSV;

/// <summary>The error of the CSV library.</summary>
public class CSVException : Exception
{
    public CSVException()
    {
    }

    public CSVException(string message)
        : base(message)
    {
    }

    /// <summary>
    /// Repeats the cause's message, so a log that prints only the outer message still shows the
    /// reason.
    /// </summary>
    public CSVException(Exception innerException)
        : base(innerException.Message, innerException)
    {
    }

    public CSVException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

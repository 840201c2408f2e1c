namespace Glimvex.Engine;

/// <summary>A shader text that cannot be read, with the file and line at fault.</summary>
public sealed class ShaderSourceException(string origin, int line, string message)
    : Exception($"{origin}:{line}: {message}")
{
    public string Origin { get; } = origin;

    public int Line { get; } = line;
}

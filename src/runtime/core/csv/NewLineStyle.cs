namespace TinyCSV;

/// <summary>Which line end a written table uses.</summary>
public enum NewLineStyle
{
    Environment = 0,
    Unix = 1,
    NonUnix = 2,
}

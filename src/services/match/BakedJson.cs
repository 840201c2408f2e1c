using System.Text.Json;

namespace Glimvex.Services.Match;

/// <summary>Reads the JSON files the bake writes for the match server, so that every way one fails to read gives one kind of error.</summary>
static class BakedJson
{
    /// <summary>
    /// The file read by <paramref name="read"/>; when it does not read, an <see cref="InvalidDataException"/> whose
    /// message <paramref name="problem"/> makes from the reason.
    /// </summary>
    public static T Parse<T>(string json, Func<JsonElement, T> read, Func<string, string> problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return read(document.RootElement);
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException(problem(exception.Message), exception);
        }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>
/// How the match configuration assets are written: JSON of the records' public fields, enumerations as numbers,
/// so that the match server reads the same files.
/// </summary>
public static class MatchTablesJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        IncludeFields = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Builds the reading of <paramref name="roots"/> and of every type their members hold, and runs it once, on a
    /// worker: the first read of a table otherwise spends most of its time there, on the thread that calls it. The
    /// reading built is kept by <see cref="Options"/> and shared by every thread.
    /// </summary>
    public static Task Prepare(params Type[] roots) => Task.Run(() => JsonWarmUp.Run(Options, roots));

    /// <summary>Reads a configuration asset; a broken file says which asset and what is wrong.</summary>
    public static T? Read<T>(string text, string path)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            throw Broken(path, e);
        }
    }

    /// <summary>Reads a configuration asset from its UTF-8 bytes, without making a text of them first.</summary>
    public static T? Read<T>(byte[] utf8, string path)
        where T : class
    {
        var json = utf8.AsSpan();
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw Broken(path, e);
        }
    }

    static InvalidDataException Broken(string path, JsonException e) =>
        new($"The configuration asset {path} does not parse: {e.Message}; bake the content again", e);
}

namespace Glimvex.Services.Http;

/// <summary>One verified API request: its path and its form fields, deciphered when it came enciphered.</summary>
public sealed record ApiRequest(string Path, IReadOnlyDictionary<string, string> Fields)
{
    public string Field(string name) => Fields.GetValueOrDefault(name, "");
}

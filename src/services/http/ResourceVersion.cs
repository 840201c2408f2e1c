namespace Glimvex.Services.Http;

/// <summary>The resource version the API announces for one game.</summary>
public sealed record ResourceVersion(string Version, int CodeType, bool ForceUpdate);

namespace Glimvex.Storage;

/// <summary>The outcome of a CloudD put: whether it succeeded, the status the service answered, and what went wrong.</summary>
public sealed record CloudDPutResult(bool Ok, int Status, string Error);

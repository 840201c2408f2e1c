namespace Glimvex.Services.Http;

/// <summary>An API request that is well-formed and signed but cannot be served; the reply carries its message.</summary>
public sealed class ApiRefusal(string message) : Exception(message);

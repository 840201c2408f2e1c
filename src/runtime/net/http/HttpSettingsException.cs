namespace Glimvex.Net;

/// <summary>A key or address the HTTP client needs is missing from its settings.</summary>
public sealed class HttpSettingsException(string message) : InvalidOperationException(message);

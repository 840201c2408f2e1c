namespace Glimvex.Core;

/// <summary>The outcome of a plain GET: the last attempt's status code and its body as text.</summary>
public delegate void NetworkCompleteCallback(bool success, long statusCode, string text);

namespace Glimvex.Core;

/// <summary>The outcome of a request whose caller needs the raw body from its download handler.</summary>
public delegate void NetworkCompleteCallback2(bool success, long statusCode, DownloadHandler handler);

namespace Glimvex.Runtime.Tests.Core.Http;

/// <summary>One request as a test server read it.</summary>
public sealed record LoopbackRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

namespace Glimvex.Net;

/// <summary>A verified identity: legal name, citizen identity number and the age it gives.</summary>
public sealed record RealNameInfo(string name, string id, int age);

using System.Text.Json.Nodes;

namespace Glimvex.Services.Analytics;

/// <summary>One analytics event as the collector received it.</summary>
public sealed record AnalyticsEvent(string Project, string Type, string Event, JsonObject Properties, long Time);

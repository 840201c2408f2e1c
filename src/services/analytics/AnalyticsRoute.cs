/*
 * Turns one HTTP post into analytics events in a shared in-memory store, working in stages that
 * each end the request on failure. The handler reads the project from the query, reads the body
 * under a size cap, parses it, brings it to a list and checks each item, and only then hands
 * anything to the store. An oversized body is answered with 413, the other refusals with 400 and a
 * reason. The handler keeps no state of its own between requests.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimvex.Services.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Analytics;

/// <summary>
/// The analytics collector on the local HTTP API: "POST /sa?project=NAME" with a JSON array of events (or one
/// event) of the form {"type", "event", "properties", "time"}; every accepted event is kept in the store.
/// </summary>
public static class AnalyticsRoute
{
    public const string Path = "/sa";
    /// <summary>
    /// 1,048,576 bytes; the cap covers the whole post, not each event in it.
    /// </summary>
    const int MaxBodyBytes = 1024 * 1024;

    public static void Map(IEndpointRouteBuilder routes, AnalyticsStore store, ILogger logger) =>
        routes.MapPost(Path, (HttpContext context) => CollectAsync(context, store, logger));

    static async Task CollectAsync(HttpContext context, AnalyticsStore store, ILogger logger)
    {
        var project = context.Request.Query["project"].ToString();
        if (project.Length == 0)
        {
            await RefuseAsync(context, logger, "the query names no project").ConfigureAwait(false);
            return;
        }
        // The cap holds for a body sent in chunks too, which announces no length.
        var bytes = await RequestBody.ReadAsync(context.Request, MaxBodyBytes).ConfigureAwait(false);
        if (bytes is null)
        {
            logger.LogWarning("analytics: refused a post for {Project} from {Remote}: the body is over {Limit} bytes", project, context.Connection.RemoteIpAddress, MaxBodyBytes);
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        JsonNode? body;
        try
        {
            body = JsonNode.Parse(bytes);
        }
        catch (JsonException)
        {
            await RefuseAsync(context, logger, "the body is not JSON").ConfigureAwait(false);
            return;
        }

        // A lone object is wrapped into a list of one, so a single event and a batch share the
        // path below. A string, a number or a literal null matches neither case and is refused.
        var items = body switch
        {
            JsonArray a => a,
            JsonObject o => new JsonArray(o.DeepClone()),
            _ => null,
        };
        if (items is null)
        {
            await RefuseAsync(context, logger, "the body is neither an event nor a list of events").ConfigureAwait(false);
            return;
        }

        // Events gather here first, so a bad item refuses the whole post: if the third of three
        // fails, the first two are not stored either. An empty array passes and answers with 0
        // accepted.
        var accepted = new List<AnalyticsEvent>(items.Count);
        foreach (var item in items)
        {
            if (!TryRead(project, item, out var e))
            {
                await RefuseAsync(context, logger, "an event lacks its type, name or properties").ConfigureAwait(false);
                return;
            }
            accepted.Add(e);
        }
        foreach (var e in accepted) store.Add(e, EventBytes(e));
        // Names only: property values may carry user data.
        logger.LogDebug("analytics: {Count} event(s) for {Project}", accepted.Count, project);
        await context.Response.WriteAsJsonAsync(new { code = 0, accepted = accepted.Count }).ConfigureAwait(false);
    }

    /// <summary>
    /// On false, e is null despite its type, so callers may use it only after true.
    /// </summary>
    static bool TryRead(string project, JsonNode? item, out AnalyticsEvent e)
    {
        e = null!;
        if (item is not JsonObject o) return false;
        var type = o["type"]?.GetValueKind() == JsonValueKind.String ? o["type"]!.GetValue<string>() : null;
        if (type is null) return false;
        // A missing or non-string name becomes empty, which only the "track" type refuses;
        // {"type":"x","properties":{}} passes with an empty name.
        var name = o["event"]?.GetValueKind() == JsonValueKind.String ? o["event"]!.GetValue<string>() : "";
        if (type == "track" && name.Length == 0) return false;
        if (o["properties"] is not JsonObject properties) return false;
        // A missing or non-numeric time is stored as 0 rather than refusing the event.
        var time = o["time"]?.GetValueKind() == JsonValueKind.Number ? o["time"]!.GetValue<long>() : 0;
        // The copy has no parent, so the stored event is detached from the request's JSON tree.
        e = new AnalyticsEvent(project, type, name, (JsonObject)properties.DeepClone(), time);
        return true;
    }

    // What an event holds in memory is about its text's length; the names count as well as the properties.
    static long EventBytes(AnalyticsEvent e) =>
        e.Project.Length + e.Type.Length + e.Event.Length + e.Properties.ToJsonString().Length;

    static async Task RefuseAsync(HttpContext context, ILogger logger, string why)
    {
        logger.LogWarning("analytics: refused a post from {Remote}: {Reason}", context.Connection.RemoteIpAddress, why);
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        await context.Response.WriteAsJsonAsync(new { code = 400, message = why }).ConfigureAwait(false);
    }
}

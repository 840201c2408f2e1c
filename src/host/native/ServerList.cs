using System.Text.Json;
using System.Text.Json.Serialization;
using Glimvex.Services;

namespace Glimvex.Host.Native;

/// <summary>The server list that the host hands the game: the local HTTP API and game center, region "I".</summary>
public static partial class ServerList
{
    public const string Region = "I";

    sealed record Address(string host, int port, string bakHost, int bakPort);

    sealed record Infos(Address http_api, Address plindo_game_center, Address plindo_game_center_bak, string region);

    // Written on the main thread on the way to the first window; the generated writer spares it the serializer's first look at the records.
    [JsonSerializable(typeof(Infos))]
    sealed partial class InfosJson : JsonSerializerContext;

    public static string From(LocalEndpoints endpoints)
    {
        var api = endpoints.HttpApi;
        var http = new Address($"{api.Scheme}://{api.Host}", api.Port, "", 0);
        var center = endpoints.GameCenterTcp;
        var gameCenter = new Address(center.Address.ToString(), center.Port, "", 0);
        return JsonSerializer.Serialize(new Infos(http, gameCenter, gameCenter, Region), InfosJson.Default.Infos);
    }
}

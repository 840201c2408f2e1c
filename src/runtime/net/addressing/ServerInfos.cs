namespace Game.NetWork.Utils;

/// <summary>The server information the host hands over at start: API, game center with backup, and region.</summary>
[Serializable]
public sealed class ServerInfos
{
    public AddressInfo? http_api { get; set; }

    public AddressInfo? plindo_game_center { get; set; }

    public AddressInfo? plindo_game_center_bak { get; set; }

    public string region { get; set; } = "";
}

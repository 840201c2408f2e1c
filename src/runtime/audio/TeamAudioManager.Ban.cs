using System.Collections;
using System.Text.Json;
using Glimvex.App;
using Glimvex.Net;

namespace Glimvex.Audio;

/// <summary>The microphone ban of domestic builds: asked of the server, pushed by the host, honoured by every switch.</summary>
public sealed partial class TeamAudioManager
{
    const int BanImposed = 0;
    const int OkCode = 200;

    static readonly JsonSerializerOptions BanJson = new() { IncludeFields = true };

    /// <summary>Whether the local user is banned now; a ban ends by itself at its expiry, in server seconds.</summary>
    public static bool IsMicBan()
    {
        if (!isIns()) return false;
        var ban = Instance.micBanInfo;
        return ban.isMicBan && NetworkManager.Instance.GetServerTimeStamp() / MillisecondsPerSecond < ban.timeStamp;
    }

    /// <summary>Asks the server for the ban state; international builds have no microphone bans.</summary>
    public static void RequestMicBanInfos()
    {
        if (EnvironmentManager.Instance.GetIsBuildOverSea()) return;
        _ = Instance;
        Logger.LogDebug("{0}", "请求禁麦信息");
        Net.HttpClient.Instance.RequestMicBanInfo(OnMicBanInfos);
    }

    /// <summary>Applies the server's ban reply: every entry of this game, in list order.</summary>
    /// <remarks>
    /// Entries are read one by one: an entry that cannot be read ends the reply there, and what the entries before it
    /// set stays.
    /// </remarks>
    public static void OnMicBanInfos(Hashtable? response)
    {
        if (response == null) return;
        if (HttpReplyReader.AsInteger(response["code"]) != OkCode) return;
        var ban = Instance.micBanInfo;
        try
        {
            using var reply = JsonDocument.Parse(JsonSerializer.Serialize(response["result"]));
            if (reply.RootElement.ValueKind != JsonValueKind.Object || !reply.RootElement.TryGetProperty("ban_info_list", out var list)
                || list.ValueKind != JsonValueKind.Array) return;
            foreach (var entry in list.EnumerateArray())
            {
                var item = entry.Deserialize<MicBanInfoItem>(BanJson);
                if (item == null || item.ban_type != (int)MicBanGameType.Glimvex) continue;
                Apply(ban, item);
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Logger.LogDebug("{0}", e.ToString());
        }
    }

    static void Apply(MicBanInfo ban, MicBanInfoItem item)
    {
        if (item.exist)
        {
            Logger.LogDebug("{0}", "有禁麦信息");
            ban.banTips = item.msg ?? "";
            ban.isMicBan = true;
            ban.timeStamp = item.expired_ts;
            UpdateMicBanInfo();
        }
        else
        {
            Logger.LogDebug("{0}", "没有禁麦信息");
            ban.banTips = "";
            ban.isMicBan = false;
            ban.timeStamp = 0;
        }
    }

    /// <summary>Asks the match voice flow to close the microphone with force while a ban is recorded.</summary>
    public static void UpdateMicBanInfo()
    {
        if (!isIns() || !Instance.micBanInfo.isMicBan) return;
        Logger.LogDebug("{0}", "有禁麦信息，禁麦");
        EventManager.Invoke("ON_SET_MIC_CLICK", false, true);
    }

    /// <summary>The host pushed a ban change of the local user.</summary>
    public static void OnMicBanUpdate(int banAction, int banType)
    {
        if (banType != (int)MicBanGameType.Glimvex) return;
        if (banAction == BanImposed)
        {
            EventManager.Invoke("SHOW_TOAST", "抱歉，您已被禁止使用麦克风功能");
            SetMic(false);
        }
        RequestMicBanInfos();
    }
}

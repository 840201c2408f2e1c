namespace Glimvex.Services.Http;

/// <summary>The API paths the client calls.</summary>
public static class ApiPaths
{
    public const string GameGameConfig = "/const_api_v1/get_game_game_config";
    public const string GameBaseConfig = "/const_api_v1/get_game_base_config";
    public const string VoiceConfig = "/const_api/voice_config";
    public const string MicBanInfo = "/game/sub_ban_info";
    public const string ResourceVersions = "/const_api_v1/mget_game_res_version";
    public const string ResourceVersion = "/const_api_v1/get_game_res_version";
    public const string StorageConfig = "/const_api_v1/get_oss_config";
    public const string PresignedUrl = "/util_api/get_presigned_url";

    /// <summary>Where presigned uploads put their objects, and where they are read back.</summary>
    public const string Objects = "/objects";
}

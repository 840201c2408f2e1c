namespace Glimvex.Audio;

/// <summary>The microphone-ban reply: the user's ban entries in every game of the host.</summary>
public sealed class MicBanInfos
{
    public List<MicBanInfoItem>? ban_info_list;
}

namespace Glimvex.Bridge;

/// <summary>The avatar stage of the host's singing-guess room.</summary>
public interface IAvatarStage
{
    void ShowMusicHumStage(int stage, int rid, string data);

    void ShowMusicHumBoomEffect(int level);
}

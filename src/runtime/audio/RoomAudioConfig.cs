namespace Glimvex.Audio;

/// <summary>The voice type, game mode and quality last applied to the match, so that an unchanged state applies nothing.</summary>
public sealed class RoomAudioConfig
{
    public int gameMode;

    public int voiceType;

    public bool highQuality;

    public bool Equals(int gameMode, int voiceType, bool highQuality) =>
        this.gameMode == gameMode && this.voiceType == voiceType && this.highQuality == highQuality;

    public void Refresh(int gameMode, int voiceType, bool highQuality)
    {
        this.gameMode = gameMode;
        this.voiceType = voiceType;
        this.highQuality = highQuality;
    }
}

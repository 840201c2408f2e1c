namespace Glimvex.Services.Match;

/// <summary>Speaks a bot's words aloud in a game's voice room, as a person's microphone would carry them.</summary>
public interface IBotVoice
{
    /// <summary>
    /// Starts saying <paramref name="text"/> in <paramref name="language"/> as the bot <paramref name="uid"/> of game
    /// <paramref name="gid"/>; returns at once, the voice goes on by itself.
    /// </summary>
    void Say(long gid, int uid, string text, string language);
}

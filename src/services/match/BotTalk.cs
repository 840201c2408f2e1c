namespace Glimvex.Services.Match;

/// <summary>
/// How the bots of a game talk: their wordings, the game's language, and a voice for voice meetings; each game has
/// its own, which remembers the wording each kind of remark had last.
/// </summary>
public sealed record BotTalk(BotPhrases Phrases, string Language, IBotVoice? Voice)
{
    public static readonly BotTalk Quiet = new(BotPhrases.None, BotPhrases.English, null);

    /// <summary>The wording last said of each kind of remark at this table.</summary>
    public Dictionary<BotRemark, int> LastWordings { get; } = [];
}
